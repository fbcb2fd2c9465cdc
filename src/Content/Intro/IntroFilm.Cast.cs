/*
 * Puts the friends into one picture of the film at time t. DrawCast chooses an animation and a
 * height for each friend that has arrived, Pose bends its skeleton to match, and the shadow goes
 * down before the body so that the feet cover it. What is drawn follows from t alone, so pictures
 * can be asked for in any order. Skeletons and atlas images are kept between pictures, and Render
 * holds the gate lock while they are used.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Content.Art;
using Content.Characters;
using Platform.Animation;
using Platform.Media;
using Platform.Rendering;
using SkiaSharp;
using Color = Platform.Core.Color;

namespace Content.Intro;

public sealed partial class IntroFilm
{
    // ---- the friends ----

    private void DrawCast(SKCanvas c, float t)
    {
        // Built on the first picture and posed anew for each later one; the index matches Cast,
        // not the catalogue order.
        skeletons ??= Cast.Select(m => new Skeleton(CharacterCatalog.Skeleton(m.order))).ToArray();
        for (int i = 0; i < Cast.Length; i++)
        {
            var (order, x, arrive) = Cast[i];
            if (t < arrive) continue;
            var skel = skeletons[i];
            float since = t - arrive;
            const float fall = FallSeconds;
            float y = Ground;
            string anim;
            float animTime;
            bool loop;
            // The height starts at -60, out of sight, and reaches Ground (446) as OutBounce
            // reaches 1, so the next branch takes over without a jump.
            if (since < fall)
            {
                // Dropping in from above the picture, with a little bounce on landing.
                y = Ground - (Ground + 60) * (1 - OutBounce(since / fall));
                anim = "jump"; animTime = 0.45f; loop = false;
            }
            else if (t < CheerAt)
            {
                // The last friend lands at 2.35 + 0.55 = 2.9 and laughs until 4.3, so all are
                // idling before CheerAt.
                float landed = since - fall;
                (anim, animTime, loop) = landed < 1.4f ? ("laugh", landed, false) : ("idle", landed - 1.4f, true);
            }
            else
            {
                // Each friend cheers 0.08 s after the one before it in Cast: the last begins at
                // 5.32 and idles until then.
                float cheer = t - CheerAt - i * 0.08f;
                if (cheer < 0) { anim = "idle"; animTime = t; loop = true; }
                else if (order == 0) { anim = "excited"; animTime = cheer; loop = true; }
                else { anim = "special"; animTime = cheer; loop = false; }
            }
            // Everyone turns towards the middle; set before posing, which places the bones with it,
            // so a picture never depends on the one drawn before it.
            skel.ScaleX = x > 480 ? -1 : 1;
            Pose(skel, anim, animTime, loop);
            DrawShadow(c, x, since < fall ? 1 - (Ground - y) / (Ground + 60) : 1);
            DrawSkeleton(c, skel, x, y);
        }
    }

    private static void Pose(Skeleton skel, string name, float time, bool loop)
    {
        // Clears the previous pose first, since an animation need not set every bone or slot.
        skel.SetToSetupPose();
        var anim = skel.Data.FindAnimation(name) ?? skel.Data.FindAnimation("idle");
        if (anim != null)
        {
            // A one-shot animation holds its last moment once its time has run out.
            float at = loop || anim.Duration <= 0 ? time : Math.Min(time, anim.Duration);
            anim.Apply(skel, at, loop);
        }
        // Must follow Apply: DrawSkeleton reads the bones' world matrices.
        skel.UpdateWorldTransform();
    }

    /// <summary>
    /// During the fall strength equals the OutBounce value, so the shadow widens and darkens as the
    /// friend nears the ground.
    /// </summary>
    private static void DrawShadow(SKCanvas c, float x, float strength)
    {
        if (strength <= 0) return;
        using var p = new SKPaint { IsAntialias = true, Color = new SKColor(60, 90, 40, (byte)(70 * Math.Clamp(strength, 0, 1))) };
        c.DrawOval(new SKRect(x - 58 * strength, Ground - 9, x + 58 * strength, Ground + 9), p);
    }

    private void DrawSkeleton(SKCanvas c, Skeleton skel, float x, float y)
    {
        // Skeleton units, y up, to film pixels, y down.
        var toFilm = new Matrix3x2(Scale, 0, 0, -Scale, x, y);
        using var paint = new SKPaint { IsAntialias = true };
        var sampling = new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.None);
        foreach (var slot in skel.DrawOrder)
        {
            var a = slot.Attachment;
            if (a == null) continue;
            var tint = skel.Color * slot.Color * a.Color;
            if (tint.a <= 0.001f) continue;
            // Row-vector order, applied left to right: part to bone, bone to skeleton, skeleton to
            // film.
            var m = a.LocalMatrix * slot.Bone.WorldMatrix * toFilm;
            // The part's lower left corner, measured from its pivot: a pivot of 0.5 and a width of
            // 2 give x0 = -1.
            float x0 = -a.Sprite.pivot.X * a.Width, y0 = -a.Sprite.pivot.Y * a.Height;
            var tl = Vector2.Transform(new Vector2(x0, y0 + a.Height), m);
            var tr = Vector2.Transform(new Vector2(x0 + a.Width, y0 + a.Height), m);
            var bl = Vector2.Transform(new Vector2(x0, y0), m);
            var r = a.Sprite.Rect;
            if (r.Width <= 0 || r.Height <= 0) continue;
            var image = Atlas(a.Sprite.texture);
            // Three corners fix the map: sprite pixel (0, 0) lands on tl, (r.Width, 0) on tr and
            // (0, r.Height) on bl. The flip from y up to y down is already in those corners.
            var map = new SKMatrix((tr.X - tl.X) / r.Width, (bl.X - tl.X) / r.Height, tl.X,
                                   (tr.Y - tl.Y) / r.Width, (bl.Y - tl.Y) / r.Height, tl.Y, 0, 0, 1);
            c.Save();
            c.Concat(in map);
            paint.Color = new SKColor(255, 255, 255, (byte)(255 * Math.Clamp(tint.a, 0, 1)));
            c.DrawImage(image, new SKRect(r.X, r.Y, r.X + r.Width, r.Y + r.Height), new SKRect(0, 0, r.Width, r.Height), sampling, paint);
            c.Restore();
        }
    }

    /// <summary>
    /// One image per texture, made on first use and owned by the film until Release disposes it.
    /// </summary>
    private SKImage Atlas(Texture texture)
    {
        if (atlases.TryGetValue(texture, out var image)) return image;
        var info = new SKImageInfo(texture.Width, texture.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        using var data = SKData.CreateCopy(texture.Pixels);
        // A copy: the film keeps its own picture of the parts.
        image = SKImage.FromPixels(info, data, texture.Width * 4) ?? throw new InvalidOperationException("Character picture not readable.");
        atlases[texture] = image;
        return image;
    }
}
