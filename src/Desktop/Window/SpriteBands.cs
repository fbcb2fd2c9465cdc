using System.Numerics;
using Desktop.Layout;
using Platform.Core;
using Platform.Rendering;

namespace Desktop.Window;

/// <summary>
/// Draws big sprites only where they show. A frame's plain sprite quads (a rectangle of a picture,
/// mirrored or not, one colour) over pictures with <see cref="AlphaRows"/> are cut into bands of
/// window rows; in each band a quad is drawn inside a scissor box around the picture's pixels that
/// are not fully transparent, less what a later opaque quad covers in that band. The quad itself is
/// drawn unchanged (the same vertices), so every pixel it draws is the pixel it drew before; a pixel
/// left out either sampled nothing but fully transparent texels (premultiplied blending leaves it as
/// it was) or is replaced by a fully opaque one later in the frame. A software renderer pays for
/// every pixel a quad covers, and a room's shell, wallpaper and floor fill most of the screen while
/// much of each is transparent or hidden under the next.
/// </summary>
internal sealed class SpriteBands
{
    /// <summary>Window rows per band: few enough draws a frame, close enough to a slanted edge.</summary>
    public const int BandRows = 32;

    private readonly record struct Plan(int Start, int Count);

    private Plan[] plans = Array.Empty<Plan>();
    private bool[] clipped = Array.Empty<bool>();
    private readonly List<(int X, int Y, int Width, int Height)> rects = new();
    /// <summary>Runs of columns a band keeps as hidden, at most this many (the widest kept).</summary>
    public const int RunsPerBand = 4;

    // Per band, RunsPerBand runs of hidden columns sorted and apart; an empty run has start == end.
    private int[] coverStart = Array.Empty<int>(), coverEnd = Array.Empty<int>();
    private readonly List<(int Start, int End)> cut = new();

    /// <summary>
    /// The scissor boxes (window pixels, top left) to draw command <paramref name="c"/> in, from the
    /// last <see cref="Prepare"/>; null when it is drawn whole as it stands.
    /// </summary>
    public List<(int X, int Y, int Width, int Height)>? Boxes(int c, List<(int X, int Y, int Width, int Height)> into)
    {
        if (c >= plans.Length || plans[c].Count < 0) return null;
        into.Clear();
        for (int i = 0; i < plans[c].Count; i++) into.Add(rects[plans[c].Start + i]);
        return into;
    }

    /// <summary>
    /// Plans the frame's commands from <paramref name="first"/> on (the first of them drawn from
    /// vertex <paramref name="skip"/>, so drawn whole); <paramref name="rowsOf"/> gives a picture's
    /// rows, or null for one drawn whole.
    /// </summary>
    public void Prepare(DrawList list, Letterbox box, int first, int skip, Func<Texture, AlphaRows?> rowsOf)
    {
        var commands = list.Commands;
        var vertices = list.Vertices;
        if (plans.Length < commands.Length) { plans = new Plan[commands.Length * 2]; clipped = new bool[commands.Length * 2]; }
        rects.Clear();
        int bands = (box.Height + BandRows - 1) / BandRows;
        if (coverStart.Length < bands * RunsPerBand) { coverStart = new int[bands * RunsPerBand]; coverEnd = new int[bands * RunsPerBand]; }
        Array.Fill(coverStart, 0, 0, bands * RunsPerBand);
        Array.Fill(coverEnd, 0, 0, bands * RunsPerBand);
        bool clip = false;
        for (int c = 0; c < commands.Length; c++)
        {
            if (commands[c].Kind == DrawKind.Clip) clip = commands[c].HasClip;
            clipped[c] = clip;
            plans[c] = new Plan(0, -1);
        }
        for (int c = commands.Length - 1; c >= first; c--)
        {
            ref readonly var cmd = ref commands[c];
            if (cmd.Kind != DrawKind.Triangles || clipped[c] || (c == first && skip > 0) || cmd.Texture == null) continue;
            if (cmd.VertexCount != 6 || cmd.VertexStart < 0 || cmd.VertexStart + 6 > vertices.Length) continue;
            var rows = rowsOf(cmd.Texture);
            if (rows == null || rows.Width != cmd.Texture.Width || rows.Height != cmd.Texture.Height) continue;
            if (!Quad.TryRead(vertices.Slice(cmd.VertexStart, 6), box, out var q)) continue;
            int start = rects.Count;
            PlanQuad(q, rows, box, bands);
            plans[c] = new Plan(start, rects.Count - start);
        }
    }

    private void PlanQuad(in Quad q, AlphaRows rows, Letterbox box, int bands)
    {
        int w = rows.Width, h = rows.Height;
        // Texels a window pixel spans, so the band takes in every texel its pixels can sample. A
        // picture drawn smaller comes from a copy made in steps of 0.8, each blending a texel with
        // its neighbours: the texels one pixel reaches grow to about five times the span.
        float perPixelX = Math.Abs(q.U1 - q.U0) * w / (q.X1 - q.X0), perPixelY = Math.Abs(q.V1 - q.V0) * h / (q.Y1 - q.Y0);
        float span = Math.Max(perPixelX, perPixelY);
        int margin = 3 + (int)MathF.Ceiling(span > 1.001f ? 6 * span : span);
        int top = Math.Max(box.Y, (int)MathF.Floor(q.Y0)), bottom = Math.Min(box.Y + box.Height, (int)MathF.Ceiling(q.Y1));
        int left = Math.Max(box.X, (int)MathF.Floor(q.X0)), right = Math.Min(box.X + box.Width, (int)MathF.Ceiling(q.X1));
        int innerLeft = Math.Max(box.X, (int)MathF.Ceiling(q.X0)), innerRight = Math.Min(box.X + box.Width, (int)MathF.Floor(q.X1));
        if (bottom <= top || right <= left) return;
        for (int b = (top - box.Y) / BandRows; b < bands; b++)
        {
            int y0 = box.Y + b * BandRows, y1 = Math.Min(y0 + BandRows, box.Y + box.Height);
            if (y0 >= bottom) break;
            int ya = Math.Max(y0, top), yb = Math.Min(y1, bottom);
            if (yb <= ya) continue;
            float ta = q.TexelY(ya, h), tb = q.TexelY(yb, h);
            int lo = (int)MathF.Floor(Math.Min(ta, tb)) - margin, hi = (int)MathF.Ceiling(Math.Max(ta, tb)) + margin;
            int s = int.MaxValue, e = int.MinValue, os = int.MinValue, oe = int.MaxValue;
            for (int r = Math.Max(0, lo); r <= Math.Min(h - 1, hi); r++)
            {
                if (rows.End[r] > rows.Start[r]) { s = Math.Min(s, rows.Start[r]); e = Math.Max(e, rows.End[r]); }
                os = Math.Max(os, rows.OpaqueStart[r]);
                oe = Math.Min(oe, rows.OpaqueEnd[r]);
            }
            if (e > s)
            {
                float xa = q.WindowX(s - margin, w), xb = q.WindowX(e + margin, w);
                int xs = Math.Max(left, (int)MathF.Floor(Math.Min(xa, xb))), xe = Math.Min(right, (int)MathF.Ceiling(Math.Max(xa, xb)));
                Emit(b, xs, xe, ya, yb);
            }
            // What this quad hides from those under it: whole bands inside it, solid in every row
            // the band's pixels sample.
            if (q.Opaque && y0 >= q.Y0 && y1 <= q.Y1 && lo >= 0 && hi <= h - 1 && oe - os > 2 * margin)
            {
                float xa = q.WindowX(os + margin, w), xb = q.WindowX(oe - margin, w);
                int cs = Math.Max(innerLeft, (int)MathF.Ceiling(Math.Min(xa, xb))), ce = Math.Min(innerRight, (int)MathF.Floor(Math.Max(xa, xb)));
                Cover(b, cs, ce);
            }
        }
    }

    // The band's box less the runs later opaque quads cover.
    private void Emit(int b, int xs, int xe, int ya, int yb)
    {
        int from = xs;
        for (int i = b * RunsPerBand; i < (b + 1) * RunsPerBand && from < xe; i++)
        {
            int cs = coverStart[i], ce = coverEnd[i];
            if (ce <= cs || ce <= from) continue;
            if (cs >= xe) break;
            Add(from, Math.Min(xe, cs), ya, yb);
            from = Math.Max(from, ce);
        }
        Add(from, xe, ya, yb);
    }

    private void Add(int xs, int xe, int ya, int yb)
    {
        if (xe <= xs) return;
        // A box of the same columns right above grows instead: fewer draws.
        for (int i = rects.Count - 1; i >= Math.Max(0, rects.Count - 2); i--)
        {
            var r = rects[i];
            if (r.X == xs && r.Width == xe - xs && r.Y + r.Height == ya) { rects[i] = (r.X, r.Y, r.Width, yb - r.Y); return; }
        }
        rects.Add((xs, ya, xe - xs, yb - ya));
    }

    // Adds a hidden run to a band: runs that touch it join it; past RunsPerBand the narrowest go.
    private void Cover(int b, int cs, int ce)
    {
        if (ce <= cs) return;
        cut.Clear();
        for (int i = b * RunsPerBand; i < (b + 1) * RunsPerBand; i++)
        {
            int s = coverStart[i], e = coverEnd[i];
            if (e <= s) continue;
            if (e < cs || s > ce) cut.Add((s, e));
            else { cs = Math.Min(cs, s); ce = Math.Max(ce, e); }
        }
        cut.Add((cs, ce));
        if (cut.Count > RunsPerBand)
        {
            int narrowest = 0;
            for (int i = 1; i < cut.Count; i++) if (cut[i].End - cut[i].Start < cut[narrowest].End - cut[narrowest].Start) narrowest = i;
            cut.RemoveAt(narrowest);
        }
        cut.Sort();
        for (int k = 0; k < RunsPerBand; k++)
        {
            int i = b * RunsPerBand + k;
            (coverStart[i], coverEnd[i]) = k < cut.Count ? cut[k] : (0, 0);
        }
    }

    /// <summary>A sprite quad in window pixels (y down): its rectangle and the texture coordinates at its edges.</summary>
    private readonly record struct Quad(float X0, float X1, float Y0, float Y1, float U0, float U1, float V0, float V1, bool Opaque)
    {
        public float TexelY(float y, int h) => (V0 + (y - Y0) / (Y1 - Y0) * (V1 - V0)) * h;
        public float WindowX(float texel, int w) => X0 + (texel / w - U0) / (U1 - U0) * (X1 - X0);

        public static bool TryRead(ReadOnlySpan<Vertex> v, Letterbox box, out Quad q)
        {
            q = default;
            var c0 = v[0].Color;
            float x0 = float.MaxValue, x1 = float.MinValue, y0 = float.MaxValue, y1 = float.MinValue;
            for (int i = 0; i < 6; i++)
            {
                if (v[i].Color != c0) return false;
                var p = box.ScreenToWindow(v[i].Position);
                x0 = Math.Min(x0, p.X); x1 = Math.Max(x1, p.X); y0 = Math.Min(y0, p.Y); y1 = Math.Max(y1, p.Y);
            }
            if (!(x1 - x0 >= 1) || !(y1 - y0 >= 1)) return false;
            float u0 = float.NaN, u1 = float.NaN, t0 = float.NaN, t1 = float.NaN;
            int seenA = 0, seenB = 0;
            for (int i = 0; i < 6; i++)
            {
                var p = box.ScreenToWindow(v[i].Position);
                int cx = p.X == x0 ? 0 : p.X == x1 ? 1 : -1, cy = p.Y == y0 ? 0 : p.Y == y1 ? 2 : -1;
                if (cx < 0 || cy < 0) return false;
                // Texture coordinates that follow the rectangle: u by column, v by row.
                ref float u = ref cx == 0 ? ref u0 : ref u1;
                ref float t = ref cy == 0 ? ref t0 : ref t1;
                if (!Same(ref u, v[i].Uv.X) || !Same(ref t, v[i].Uv.Y)) return false;
                ref int seen = ref i < 3 ? ref seenA : ref seenB;
                if ((seen & 1 << (cx | cy)) != 0) return false;
                seen |= 1 << (cx | cy);
            }
            // Two triangles, the halves of one diagonal.
            int missing = (~seenA & 0xF) ^ (~seenB & 0xF);
            if (missing is not (9 or 6)) return false;
            if (u0 == u1 || t0 == t1) return false;
            bool opaque = MathF.Round(Math.Clamp(c0.a, 0, 1) * 255) >= 255;
            q = new Quad(x0, x1, y0, y1, u0, u1, t0, t1, opaque);
            return true;
        }

        private static bool Same(ref float slot, float value)
        {
            if (float.IsNaN(slot)) { slot = value; return true; }
            return slot == value;
        }
    }
}
