using System.Collections.Concurrent;
using System.Diagnostics;
using System.Numerics;
using Content.Art;
using Content.Art.Modelling;
using Content.Art.Room;
using Platform.Core;
using Platform.UI;

namespace Content.Catalogue;

/// <summary>
/// Every picture the catalogue and the gameplay screens use, drawn at start-up from the designs.
/// The work is cut into independent jobs (one per model colour, covering colour, icon, skin
/// piece) run in parallel; each job draws on its own Skia surface. Drawn once per projection and
/// shared, since the pictures never change.
/// </summary>
public sealed class CatalogueArt
{
    /// <summary>Coverings are the largest pictures by far; they are drawn at this share of full size and scaled up.</summary>
    public const float CoveringScale = 1f;

    private static readonly ConcurrentDictionary<Projection, Lazy<CatalogueArt>> Cache = new();

    private CatalogueArt(Projection projection) { Projection = projection; }

    public Projection Projection { get; }
    /// <summary>[category list index][model list index].</summary>
    public PieceArt[][] Pieces { get; private set; } = Array.Empty<PieceArt[]>();
    /// <summary>Mission icon per category list index.</summary>
    public Sprite[] Icons { get; private set; } = Array.Empty<Sprite>();
    public UiSkin Skin { get; private set; } = null!;
    /// <summary>The room shell per character order; its offset is from the grid origin.</summary>
    public ModelPicture[] Shells { get; private set; } = Array.Empty<ModelPicture>();
    private Sprite[] shellSprites = Array.Empty<Sprite>();

    /// <summary>The shell of a character's rooms and the room-canvas point its picture is centred on.</summary>
    public (Sprite sprite, Vector2 centre) ShellFor(int characterOrder)
    {
        int i = Math.Clamp(characterOrder, 0, Shells.Length - 1);
        return (shellSprites[i], RoomLayout.Origin + Shells[i].BodyPos);
    }
    /// <summary>House front per character order.</summary>
    public Sprite[] Houses { get; private set; } = Array.Empty<Sprite>();
    public TimeSpan Elapsed { get; private set; }
    public int PictureCount { get; private set; }

    /// <summary>The art for the room's projection, drawn on first use.</summary>
    public static CatalogueArt Shared => For(Projection.Room);

    public static CatalogueArt For(Projection projection) =>
        Cache.GetOrAdd(projection, p => new Lazy<CatalogueArt>(() => Generate(p, SharedSkin), LazyThreadSafetyMode.ExecutionAndPublication)).Value;

    private static readonly Lazy<UiSkin> sharedSkin = new(DrawSkin, LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>The gameplay and menu screens' skin, drawn on its own (the title screen needs it long before the catalogue).</summary>
    public static UiSkin SharedSkin => sharedSkin.Value;

    private static UiSkin DrawSkin()
    {
        var jobs = UiSkin.Jobs();
        var parts = new Sprite[jobs.Count];
        using var batch = Surface.Batch();
        Parallel.For(0, jobs.Count, i =>
        {
            try { parts[i] = jobs[i](); }
            catch (Exception e) { Log.Error($"Art: could not draw skin part {i}: {e.Message}"); }
        });
        for (int i = 0; i < parts.Length; i++) parts[i] ??= CatalogueAssets.Placeholder("stand-in skin", 64, 64, Palette.Stone);
        return UiSkin.Assemble(parts);
    }

    /// <summary>Draws everything now, without the shared cache (the benchmark measures this).</summary>
    public static CatalogueArt Generate(Projection projection) => Generate(projection, null);

    private static CatalogueArt Generate(Projection projection, UiSkin? skin)
    {
        var clock = Stopwatch.StartNew();
        using var batch = Surface.Batch();
        var art = new CatalogueArt(projection);
        var work = BuildJobs(projection, skin);
        RunJobs(work.Jobs);
        Assemble(art, work, skin);
        art.Elapsed = clock.Elapsed;
        Log.Info($"Art: {art.PictureCount} pictures drawn in {art.Elapsed.TotalMilliseconds:0} ms");
        return art;
    }

    /// <summary>One job per picture, each writing into its own slot of the arrays it returns with them.</summary>
    private static CatalogueJobs BuildJobs(Projection projection, UiSkin? skin)
    {
        var categories = CatalogueDesign.Categories;
        var themes = CatalogueDesign.Themes;
        // packed: the job's pictures are kept deflated from the start.
        var jobs = new List<(float cost, string name, Action run, bool packed)>();

        var pieces = new PieceArt[categories.Count][];
        var frames = new List<(int ci, int mi, Lazy<(PictureFrame frame, Vector3Int size)> shape)>();
        var icons = new Sprite[categories.Count];
        for (int ci = 0; ci < categories.Count; ci++)
        {
            var cat = categories[ci];
            pieces[ci] = new PieceArt[cat.Count];
            for (int mi = 0; mi < cat.Count; mi++)
            {
                var (style, order, colors) = cat.Entry(mi);
                var front = new Sprite[colors];
                var back = new Sprite[colors];
                var played = cat.IsCovering ? null : cat.Models[mi].Played;
                var playedFront = played == null ? null : new Sprite[colors];
                var playedBack = played == null ? null : new Sprite[colors];
                bool switches = !cat.IsCovering && cat.Models[mi].Switched != null;
                var switchedFront = switches ? new Sprite[colors] : null;
                var switchedBack = switches ? new Sprite[colors] : null;
                var slot = (ci, mi);
                // Every colour of a model shares its frame; whichever job gets there first works it out.
                var modelDesign = cat.IsCovering ? null : cat.Models[mi];
                var shape = new Lazy<(PictureFrame frame, Vector3Int size)>(() => modelDesign == null ? default : FrameFor(modelDesign, cat.Kind, projection), LazyThreadSafetyMode.ExecutionAndPublication);
                frames.Add((ci, mi, shape));
                pieces[ci][mi] = new PieceArt(front, back, Vector2.Zero, PlayedFront: playedFront, PlayedBack: playedBack) { SwitchedFront = switchedFront, SwitchedBack = switchedBack };
                for (int k = 0; k < colors; k++)
                {
                    int color = k;
                    string name = $"item/{cat.Id}/{style}-{order}/{color}";
                    if (cat.IsCovering)
                    {
                        var design = cat.Coverings[mi];
                        Action paintCovering = () =>
                        {
                            var pic = cat.Kind == CategoryKind.WallCovering
                                ? CoveringPainter.PaintWalls(design.Pattern, design.Colors[color], projection, name, CoveringScale)
                                : CoveringPainter.PaintFloor(design.Pattern, design.Colors[color], projection, name, CoveringScale);
                            front[color] = back[color] = Packed(pic.ToSprite());
                            if (color == 0) pieces[slot.ci][slot.mi] = pieces[slot.ci][slot.mi] with { BodyPos = pic.BodyPos };
                        };
                        jobs.Add((20, name, paintCovering, true));
                    }
                    else
                    {
                        var design = cat.Models[mi];
                        var kind = cat.Kind;
                        Action paintModel = () =>
                        {
                            var model = design.Build(design.Colors[color]);
                            front[color] = Packed(ModelPainter.Paint(model, projection, name, shape.Value.frame).ToSprite());
                            // A hanging piece shows the same face on either wall; the engine mirrors it for the back wall.
                            back[color] = kind == CategoryKind.Hanging ? front[color] : Packed(ModelPainter.Paint(model.Turned(), projection, name + "-back", shape.Value.frame).ToSprite());
                        };
                        jobs.Add((2, name, paintModel, true));
                        if (played != null && playedFront != null && playedBack != null)
                        {
                            // In the model's own frame, so the picture changes in place.
                            Action paintPlayed = () =>
                            {
                                var model = played(design.Colors[color]);
                                playedFront[color] = Packed(ModelPainter.Paint(model, projection, name + "-played", shape.Value.frame).ToSprite());
                                playedBack[color] = kind == CategoryKind.Hanging ? playedFront[color] : Packed(ModelPainter.Paint(model.Turned(), projection, name + "-played-back", shape.Value.frame).ToSprite());
                            };
                            jobs.Add((2, name + "-played", paintPlayed, true));
                        }
                        if (design.Switched is { } switched)
                        {
                            // Drawn with the rest, so a switch only swaps pictures in the frame of a tap.
                            Action paintSwitched = () =>
                            {
                                var model = switched(design.Colors[color]);
                                switchedFront![color] = Packed(ModelPainter.Paint(model, projection, name + "-on", shape.Value.frame).ToSprite());
                                switchedBack![color] = kind == CategoryKind.Hanging ? switchedFront[color] : Packed(ModelPainter.Paint(model.Turned(), projection, name + "-on-back", shape.Value.frame).ToSprite());
                            };
                            jobs.Add((2, name + "-on", paintSwitched, true));
                        }
                    }
                }
            }
            int iconSlot = ci;
            jobs.Add((1, $"icon/{cat.Id}", () => icons[iconSlot] = Packed(new Sprite(IconFor(cat, projection), name: $"icon/{cat.Id}")), true));
        }

        // What a tapped piece shows around itself is drawn with the pieces, not on the first tap.
        jobs.Add((1, "reactions", () => _ = Art.Furniture.ReactionArt.Shared, false));

        var skinJobs = UiSkin.Jobs();
        var skinParts = new Sprite[skinJobs.Count];
        for (int i = 0; skin == null && i < skinJobs.Count; i++)
        {
            int slot = i;
            jobs.Add((1, $"skin part {slot}", () => skinParts[slot] = skinJobs[slot](), false));
        }

        var shells = new ModelPicture[themes.Count];
        var houses = new Sprite[themes.Count];
        for (int i = 0; i < themes.Count; i++)
        {
            int slot = i;
            var theme = themes[i];
            jobs.Add((12, $"room/shell-{theme.Character}", () => { shells[slot] = RoomShell.Paint(theme.Trim, theme.Slab, projection, $"room/shell-{theme.Character}"); shells[slot].Texture.Pack(); }, true));
            jobs.Add((8, $"house/{theme.Character}", () => houses[slot] = Packed(new Sprite(HouseFront.Paint($"house/{theme.Character}", theme.Wall, theme.Roof, theme.Trim), name: $"house/{theme.Character}")), true));
        }
        return new CatalogueJobs(jobs, pieces, frames, icons, skinParts, shells, houses);
    }

    private static void RunJobs(List<(float cost, string name, Action run, bool packed)> jobs)
    {
        // Half the cores: the catalogue is drawn while the first frames and the title's entrance run,
        // and those frames' drawing (the software renderer's own threads) and compiling need the
        // rest; on all but one core the first three frames took a third longer. Two cores keep one.
        // The big pictures first, so no thread is left with a large one at the end.
        var ordered = jobs.OrderByDescending(j => j.cost).ToArray();
        // Handed out one at a time: the jobs differ a lot in size. A picture that fails is
        // reported and stood in for, so the game still opens.
        Parallel.ForEach(Partitioner.Create(ordered, loadBalance: true), new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, Environment.ProcessorCount / 2) }, job =>
        {
            try
            {
                if (!job.packed) job.run();
                else using (Surface.Packing()) job.run();
            }
            catch (Exception e) { Log.Error($"Art: could not draw {job.name}: {e.Message}"); }
        });
    }

    /// <summary>Puts the pictures the jobs drew in place, a stand-in for each one that failed.</summary>
    private static void Assemble(CatalogueArt art, CatalogueJobs work, UiSkin? skin)
    {
        var categories = CatalogueDesign.Categories;
        var (_, pieces, frames, icons, skinParts, shells, houses) = work;
        foreach (var (ci, mi, shape) in frames)
            if (!categories[ci].IsCovering) pieces[ci][mi] = pieces[ci][mi] with { BodyPos = shape.Value.frame.BodyPos, Size = shape.Value.size };
        if (skin == null) StandIn(pieces, icons, skinParts, shells, houses);
        else StandIn(pieces, icons, Array.Empty<Sprite>(), shells, houses);

        art.Pieces = pieces;
        art.Icons = icons;
        art.Skin = skin ?? UiSkin.Assemble(skinParts);
        art.Shells = shells;
        art.shellSprites = shells.Select(s => s.ToSprite()).ToArray();
        art.Houses = houses;
        art.PictureCount = pieces.Sum(c => c.Sum(p => p.Front.Length + p.Back.Where((b, i) => b != p.Front[i]).Count()
                + (p.PlayedFront?.Length ?? 0) + (p.PlayedBack?.Where((b, i) => b != p.PlayedFront![i]).Count() ?? 0)))
            + pieces.Sum(c => c.Sum(p => p.SwitchedFront is { } on ? on.Length + p.SwitchedBack!.Where((b, i) => b != on[i]).Count() : 0))
            + icons.Length + skinParts.Length + shells.Length + houses.Length;
    }

    // The catalogue is hundreds of pictures, few of them on screen at a time: each is kept
    // deflated until it is drawn, and again once the card has it.
    private static Sprite Packed(Sprite sprite)
    {
        sprite.texture.Pack();
        return sprite;
    }

    private static (PictureFrame, Vector3Int) FrameFor(Art.Furniture.ModelDesign design, CategoryKind kind, Projection projection)
    {
        try
        {
            var model = design.Build(design.Colors[0]);
            var frame = kind == CategoryKind.Hanging ? ModelPainter.FrameOf(model, projection) : ModelPainter.FrameOf(new[] { model, model.Turned() }, projection);
            return (frame, model.Size);
        }
        catch (Exception e)
        {
            Log.Error($"Art: could not build model {design.Style}-{design.Order}: {e.Message}");
            var size = kind == CategoryKind.Hanging ? new Vector3Int(0, 1, 1) : kind == CategoryKind.Lying ? new Vector3Int(1, 0, 1) : Vector3Int.one;
            return (new PictureFrame(new Vector2(-32, 64), 64, 64), size);
        }
    }

    /// <summary>Fills every picture a failed job left out with a small stand-in.</summary>
    private static void StandIn(PieceArt[][] pieces, Sprite[] icons, Sprite[] skin, ModelPicture[] shells, Sprite[] houses)
    {
        Sprite Blank(string name) => CatalogueAssets.Placeholder(name, 64, 64, Palette.Stone);
        foreach (var category in pieces)
            foreach (var p in category)
                for (int k = 0; k < p.Front.Length; k++)
                {
                    p.Front[k] ??= Blank("stand-in");
                    p.Back[k] ??= p.Front[k];
                    // A played picture that failed is the piece's own: the tap then changes nothing.
                    if (p.PlayedFront != null) p.PlayedFront[k] ??= p.Front[k];
                    if (p.PlayedBack != null) p.PlayedBack[k] ??= p.Back[k];
                    if (p.SwitchedFront != null) p.SwitchedFront[k] ??= p.Front[k];
                    if (p.SwitchedBack != null) p.SwitchedBack[k] ??= p.Back[k];
                }
        for (int i = 0; i < icons.Length; i++) icons[i] ??= Blank("stand-in icon");
        for (int i = 0; i < skin.Length; i++) skin[i] ??= Blank("stand-in skin");
        for (int i = 0; i < shells.Length; i++) shells[i] ??= new ModelPicture(Blank("stand-in shell").texture, Vector2.Zero);
        for (int i = 0; i < houses.Length; i++) houses[i] ??= Blank("stand-in house");
    }

    private static Platform.Rendering.Texture IconFor(CategoryDesign cat, Projection projection)
    {
        string name = $"icon/{cat.Id}";
        if (cat.IsCovering)
        {
            var first = cat.Coverings[0];
            return global::Content.Catalogue.Icons.ForCovering(cat.Kind == CategoryKind.WallCovering, first.Pattern, first.Colors[0], projection, name);
        }
        var model = cat.Models[0];
        return global::Content.Catalogue.Icons.ForModel(model.Build(model.Colors[0]), projection, name);
    }
}
