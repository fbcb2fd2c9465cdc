using System.Diagnostics;
using Platform.Core;
using EngineTexture = Platform.Rendering.Texture;

namespace Desktop.Window;

/// <summary>A texture on the graphics card; Id 0 is none (drawn plain white).</summary>
internal readonly record struct CardTexture(uint Id, int Width, int Height);

/// <summary>What <see cref="GpuTextures"/> needs of the graphics card; premultiplied RGBA, rows from the top.</summary>
internal interface ICard
{
    /// <summary>A new texture sampled bilinearly (or nearest for <paramref name="point"/>); Id 0 if it could not be made.</summary>
    CardTexture Upload(byte[] rgba, int width, int height, bool point);
    /// <summary>
    /// A bilinear texture holding the picture made as small as copy <paramref name="step"/>
    /// (<see cref="Minification.CopySize"/>), drawn by the card; Id 0 if it could not be made.
    /// </summary>
    CardTexture UploadSmaller(byte[] rgba, int width, int height, int step);
    /// <summary>
    /// A bilinear texture of <paramref name="width"/> x <paramref name="height"/> drawn from
    /// <paramref name="from"/>, which is kept: one step of <see cref="UploadSmaller"/>'s chain. Id 0 if it could not be made.
    /// </summary>
    CardTexture Shrink(CardTexture from, int width, int height);
    void Update(CardTexture texture, byte[] rgba);
    void SetPoint(CardTexture texture, bool point);
    void Unload(CardTexture texture);
}

/// <summary>
/// The engine's textures on the graphics card, premultiplied. A picture drawn smaller than its size
/// is drawn from a smaller copy of about the size it is drawn at (one of a few fixed steps, see
/// <see cref="Minification"/>), made once, so each frame the card samples it bilinearly, four texels
/// a pixel, instead of blending two levels of eight. A picture is uploaded on first use, again when
/// its version changes; one that changes (a film's frame) is only ever drawn from itself.
/// A copy of another size than the one at hand is made only while the frame's budget lasts (the
/// nearest copy is drawn meanwhile); copies not drawn for a while are let go (but a picture's last
/// one), and textures the game has let go of are unloaded by <see cref="Sweep"/>.
/// </summary>
internal sealed class GpuTextures : IDisposable
{
    /// <summary>Drawn frames a copy may go undrawn before it is let go (if its picture has another).</summary>
    public const int KeepFrames = 120;

    private sealed class Copy
    {
        public int Step;
        public CardTexture Gpu;
        public long LastUsed;
        /// <summary>Made ahead and not drawn yet: kept until it is.</summary>
        public bool Ahead;
    }

    private sealed class Entry
    {
        public required WeakReference<EngineTexture> Source;
        public int Version;
        public bool Point;
        public bool Changes;
        public AlphaRows? Rows;
        public readonly List<Copy> Copies = new(2);
    }

    private readonly ICard card;
    private readonly Func<long> clock;
    private readonly long budgetTicks;
    private readonly Dictionary<int, Entry> entries = new();
    private readonly List<int> dead = new();
    private readonly Queue<EngineTexture> ahead = new();
    private byte[] scratch = Array.Empty<byte>();
    private long frame;
    private long spentTicks;

    /// <param name="budgetMs">Time per frame for making copies of other sizes than those on the card.</param>
    /// <param name="clock">Timestamps in <see cref="Stopwatch"/> ticks (tests pass their own).</param>
    public GpuTextures(ICard card, double budgetMs = 3, Func<long>? clock = null)
    {
        this.card = card;
        this.clock = clock ?? Stopwatch.GetTimestamp;
        budgetTicks = (long)(budgetMs * Stopwatch.Frequency / 1000);
    }

    /// <summary>Textures known to the card.</summary>
    public int Count => entries.Count;

    /// <summary>Copies on the card, over all textures.</summary>
    public int CopyCount => entries.Values.Sum(e => e.Copies.Count);

    /// <summary>The steps of the copies kept of <paramref name="texture"/>, smallest step first.</summary>
    public int[] StepsOf(EngineTexture texture) =>
        entries.TryGetValue(texture.Id, out var e) ? e.Copies.Select(c => c.Step).Order().ToArray() : Array.Empty<int>();

    /// <summary>Whether smaller copies may be made now (not while the card draws into a picture of its own).</summary>
    public bool CopiesAllowed { get; set; } = true;

    /// <summary>A new frame: its budget for copies starts afresh.</summary>
    public void BeginFrame()
    {
        frame++;
        spentTicks = 0;
    }

    /// <summary>Whether the size a texture is drawn at matters for the copy it is drawn from.</summary>
    public bool Scales(EngineTexture texture) =>
        !texture.PointFilter && (texture.Width > 1 || texture.Height > 1) && !(entries.TryGetValue(texture.Id, out var e) && e.Changes);

    /// <summary>
    /// The card's texture to draw <paramref name="texture"/> from, at <paramref name="scale"/> window
    /// pixels per texel; 0 (plain white) if it could not be uploaded. A <paramref name="hidden"/>
    /// picture (under a cover, not drawn) is uploaded only while the frame's budget lasts, and 0 is
    /// returned otherwise: it is there by the time it shows, without one frame taking all of them.
    /// </summary>
    public uint Get(EngineTexture texture, float scale = 1, bool hidden = false)
    {
        if (!entries.TryGetValue(texture.Id, out var e))
        {
            e = new Entry { Source = new WeakReference<EngineTexture>(texture), Version = texture.Version, Point = texture.PointFilter };
            entries[texture.Id] = e;
        }
        else if (e.Version != texture.Version)
        {
            e.Version = texture.Version;
            e.Changes = true;
            Refresh(e, texture);
        }
        if (e.Point != texture.PointFilter)
        {
            e.Point = texture.PointFilter;
            foreach (var c in e.Copies) if (c.Gpu.Id != 0 && c.Step == 0) card.SetPoint(c.Gpu, e.Point);
        }
        int want = e.Point || e.Changes ? 0 : Wanted(texture, scale);
        var copy = Find(e, want);
        // Nothing waits on a hidden picture: it is sent only while the budget lasts.
        if (copy == null && hidden && (spentTicks >= budgetTicks || !CopiesAllowed)) return 0;
        if (copy == null)
        {
            // A picture with nothing on the card yet must be drawn now; another size waits for the budget.
            if (!CopiesAllowed) copy = e.Copies.Count > 0 ? Nearest(e, want) : Make(e, texture, 0);
            else copy = e.Copies.Count == 0 || spentTicks < budgetTicks ? Make(e, texture, want) : Nearest(e, want);
        }
        copy.LastUsed = frame;
        copy.Ahead = false;
        return copy.Gpu.Id;
    }

    /// <summary>Asks for the copies of <paramref name="texture"/> below the smallest on the card now (see <see cref="MakeAhead"/>).</summary>
    public void PrepareSmaller(EngineTexture texture)
    {
        if (!ahead.Contains(texture)) ahead.Enqueue(texture);
    }

    /// <summary>Pictures whose smaller copies are still to be made ahead.</summary>
    public int AheadPending => ahead.Count;

    /// <summary>
    /// Makes copies asked for by <see cref="PrepareSmaller"/>, each one step smaller than the last,
    /// from it (as <see cref="ICard.UploadSmaller"/> makes them, so they are the same to the texel),
    /// for <paramref name="budgetMs"/> and at least one copy. A picture not on the card, one that
    /// changes and one drawn from itself only are passed over. Such copies stay until they are drawn.
    /// </summary>
    /// <returns>How many copies were made.</returns>
    public int MakeAhead(double budgetMs)
    {
        int made = 0;
        if (ahead.Count == 0 || !CopiesAllowed) return made;
        long start = clock(), budget = (long)(budgetMs * Stopwatch.Frequency / 1000);
        do
        {
            var t = ahead.Peek();
            if (!entries.TryGetValue(t.Id, out var e) || e.Point || e.Changes || e.Copies.Count == 0 || !Scales(t))
            {
                ahead.Dequeue();
                continue;
            }
            var last = e.Copies[0];
            foreach (var c in e.Copies) if (c.Step > last.Step) last = c;
            int step = last.Step + 1;
            var size = Minification.CopySize(t.Width, t.Height, step);
            // Past the smallest step, or where a step is no smaller than the one before (never drawn).
            if (last.Gpu.Id == 0 || step > Minification.MaxStep || size == Minification.CopySize(t.Width, t.Height, last.Step))
            {
                ahead.Dequeue();
                continue;
            }
            var gpu = card.Shrink(last.Gpu, size.Width, size.Height);
            if (gpu.Id == 0)
            {
                ahead.Dequeue();
                continue;
            }
            e.Copies.Add(new Copy { Step = step, Gpu = gpu, LastUsed = frame, Ahead = true });
            made++;
        }
        while (ahead.Count > 0 && clock() - start < budget);
        return made;
    }

    // The step for a scale, moved up past steps whose copy would be no smaller than the one above.
    private static int Wanted(EngineTexture t, float scale)
    {
        int step = Minification.StepFor(scale);
        while (step > 0 && Minification.CopySize(t.Width, t.Height, step) == Minification.CopySize(t.Width, t.Height, step - 1)) step--;
        return step;
    }

    private static Copy? Find(Entry e, int step)
    {
        foreach (var c in e.Copies) if (c.Step == step) return c;
        return null;
    }

    // The copy nearest in size; of two as near, the larger (a little sharp rather than a little soft).
    private static Copy Nearest(Entry e, int step)
    {
        Copy best = e.Copies[0];
        foreach (var c in e.Copies)
        {
            int d = Math.Abs(c.Step - step), bd = Math.Abs(best.Step - step);
            if (d < bd || (d == bd && c.Step < best.Step)) best = c;
        }
        return best;
    }

    private Copy Make(Entry e, EngineTexture t, int step)
    {
        long start = clock();
        var pixels = t.Premultiplied ? t.Pixels : Premultiply(t);
        CardTexture gpu;
        if (step == 0) gpu = card.Upload(pixels, t.Width, t.Height, e.Point);
        else
        {
            gpu = card.UploadSmaller(pixels, t.Width, t.Height, step);
            if (gpu.Id == 0)
            {
                // Drawn from the picture itself then: a little rough, never missing.
                Log.Warning($"Texture '{t.Name}' could not be made smaller; it is drawn from its own size.");
                if (Find(e, 0) is { } whole) { spentTicks += clock() - start; return whole; }
                step = 0;
                gpu = card.Upload(pixels, t.Width, t.Height, e.Point);
            }
        }
        // Read while the pixels are at hand: a big picture that does not change is drawn only where it shows.
        if (gpu.Id != 0 && e.Rows == null && !e.Changes && !t.Playing && t.Width * t.Height >= AlphaRows.MinPixels)
            e.Rows = AlphaRows.Of(pixels, t.Width, t.Height);
        if (gpu.Id == 0) Log.Error($"Texture '{t.Name}' ({t.Width} x {t.Height}) could not be uploaded; it is drawn plain.");
        // The card has it now; a packed picture keeps only its packed copy.
        else t.ReleasePixels();
        var copy = new Copy { Step = step, Gpu = gpu };
        e.Copies.Add(copy);
        spentTicks += clock() - start;
        return copy;
    }

    // New pixels: the picture itself is brought up to date in place; copies of other sizes would
    // show the old picture and are let go.
    private void Refresh(Entry e, EngineTexture t)
    {
        e.Rows = null;
        for (int i = e.Copies.Count - 1; i >= 0; i--)
        {
            var c = e.Copies[i];
            if (c.Step == 0 && c.Gpu.Id != 0) card.Update(c.Gpu, t.Premultiplied ? t.Pixels : Premultiply(t));
            else
            {
                if (c.Gpu.Id != 0) card.Unload(c.Gpu);
                e.Copies.RemoveAt(i);
            }
        }
    }

    // Straight alpha from the engine, premultiplied for the card: filtering and resampling then never
    // pull the colour of transparent pixels into an edge.
    private byte[] Premultiply(EngineTexture t)
    {
        var src = t.Pixels;
        if (scratch.Length < src.Length) scratch = new byte[src.Length];
        var dst = scratch;
        for (int i = 0; i < src.Length; i += 4)
        {
            int a = src[i + 3];
            if (a == 255) { dst[i] = src[i]; dst[i + 1] = src[i + 1]; dst[i + 2] = src[i + 2]; }
            else
            {
                dst[i] = (byte)((src[i] * a + 127) / 255);
                dst[i + 1] = (byte)((src[i + 1] * a + 127) / 255);
                dst[i + 2] = (byte)((src[i + 2] * a + 127) / 255);
            }
            dst[i + 3] = (byte)a;
        }
        return dst;
    }

    /// <summary>The rows of a picture on the card that does not change; null for one to be drawn whole.</summary>
    public AlphaRows? RowsOf(EngineTexture texture) =>
        entries.TryGetValue(texture.Id, out var e) && !e.Changes && e.Version == texture.Version ? e.Rows : null;

    /// <summary>Lets go of copies not drawn for <see cref="KeepFrames"/> frames, keeping each picture's most recently drawn one.</summary>
    public void Trim()
    {
        foreach (var e in entries.Values)
        {
            if (e.Copies.Count < 2) continue;
            var newest = e.Copies[0];
            foreach (var c in e.Copies) if (c.LastUsed > newest.LastUsed) newest = c;
            for (int i = e.Copies.Count - 1; i >= 0; i--)
            {
                var c = e.Copies[i];
                if (c == newest || c.Ahead || frame - c.LastUsed < KeepFrames) continue;
                if (c.Gpu.Id != 0) card.Unload(c.Gpu);
                e.Copies.RemoveAt(i);
            }
        }
    }

    /// <summary>Unloads the card copies of textures nothing refers to any more.</summary>
    public void Sweep()
    {
        dead.Clear();
        foreach (var (id, e) in entries)
            if (!e.Source.TryGetTarget(out _)) dead.Add(id);
        foreach (var id in dead)
        {
            Unload(entries[id]);
            entries.Remove(id);
        }
    }

    private void Unload(Entry e)
    {
        foreach (var c in e.Copies) if (c.Gpu.Id != 0) card.Unload(c.Gpu);
        e.Copies.Clear();
    }

    public void Dispose()
    {
        foreach (var e in entries.Values) Unload(e);
        entries.Clear();
    }
}
