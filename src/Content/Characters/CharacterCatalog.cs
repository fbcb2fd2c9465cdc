using System.Numerics;
using Platform.Animation;
using Platform.Core;
using Platform.UI;
using Vanto.Animation;
using Color = Platform.Core.Color;

namespace Content.Characters;

/// <summary>
/// The five characters in character order, their skeletons (drawn once, on first use, and shared)
/// and their templates: "Character NAME" in world space and "Character NAME UI" for canvases. Each
/// copy carries the skeleton renderer, its animation controller and its animation manager (the main
/// character's a <see cref="TbAnimManager"/>) with the animation records set.
/// </summary>
public static class CharacterCatalog
{
    /// <summary>Pixels of the part pictures per skeleton unit: about twice what a 1080-line screen shows.</summary>
    public const float PixelsPerUnit = 200f;
    /// <summary>Canvas units per skeleton unit of the UI copies.</summary>
    public const float UiScale = 110f;

    public static readonly CharacterLook[] Looks =
    {
        new("tobble", Animal.WolfPup, Color.FromHex("#9DB3D6"), Color.FromHex("#FFF4E3"), Color.FromHex("#F4B9CB"), Color.FromHex("#4A3B5C"), Color.FromHex("#FF8A7A"), Color.FromHex("#5BB8F5")),
        new("nuppo", Animal.Bunny, Color.FromHex("#FFC4D6"), Color.FromHex("#FFF9F3"), Color.FromHex("#FF93B5"), Color.FromHex("#FF7FA6"), Color.FromHex("#FFC4D6"), Color.FromHex("#7ED9B5")),
        new("zel", Animal.Kitten, Color.FromHex("#C7B6FF"), Color.FromHex("#FFF7FF"), Color.FromHex("#FFB6D3"), Color.FromHex("#FF8FB1"), Color.FromHex("#A08BEB"), Color.FromHex("#FFD166")),
        new("fosky", Animal.Fox, Color.FromHex("#FFA45E"), Color.FromHex("#FFF8EE"), Color.FromHex("#FFE4CC"), Color.FromHex("#4A3B5C"), Color.FromHex("#8A5444"), Color.FromHex("#B9A3FF")),
        new("dilo", Animal.Dino, Color.FromHex("#8EDDB8"), Color.FromHex("#FFE9A3"), Color.FromHex("#FFB35C"), Color.FromHex("#3F7F62"), Color.FromHex("#FFB05C"), Color.FromHex("#F26CA7")),
    };

    public static int Count => Looks.Length;

    public static readonly string[] FriendAnimations = { "run", "idle", "special", "jump", "laugh", "sit", "lie", "dance" };
    public static readonly string[] MainAnimations = { "run", "idle", "special", "jump", "laugh", "sit", "lie", "dance", "excited" };

    private static readonly Lazy<SkeletonData>[] Skeletons =
        Looks.Select(l => new Lazy<SkeletonData>(() => Draw(l), LazyThreadSafetyMode.ExecutionAndPublication)).ToArray();

    public static string TemplateName(int order) => "Character " + Looks[order].Name;
    public static string UiTemplateName(int order) => TemplateName(order) + " UI";

    /// <summary>The animation names of a character (the main character also gets excited).</summary>
    public static string[] AnimationNames(int order) => order == 0 ? MainAnimations : FriendAnimations;

    /// <summary>The skeleton design of a character, drawn on first use.</summary>
    public static SkeletonData Skeleton(int order) => Skeletons[order].Value;

    /// <summary>Draws every character at once, in parallel; afterwards <see cref="Skeleton"/> is instant.</summary>
    public static void DrawAll() => Parallel.For(0, Looks.Length, i => _ = Skeletons[i].Value);

    /// <summary>Draws the characters on worker threads; one asked for meanwhile waits only for itself.</summary>
    public static Task DrawAllInBackground() => Task.Run(DrawAll);

    private static SkeletonData Draw(CharacterLook look)
    {
        var atlas = new PartAtlas(PixelsPerUnit);
        CharacterParts.Draw(look, atlas);
        return CharacterSkeleton.Build(look, atlas.Build("character-" + look.Name));
    }

    /// <summary>A fresh record of one animation of a character, with its event times.</summary>
    public static SkeletonAnim Anim(int order, string name)
    {
        var events = name == "special" ? CharacterAnimations.SpecialEvents(Looks[order].Animal) : CharacterAnimations.Events.GetValueOrDefault(name, Array.Empty<float>());
        return new SkeletonAnim(name, (float[])events.Clone());
    }

    public static void Install(Engine engine)
    {
        // Drawn ahead by the catalogue's warm-up, with the other pictures of the first screens.
        for (int i = 0; i < Looks.Length; i++)
        {
            int order = i;
            engine.Resources.Register(TemplateName(order), new Template(TemplateName(order), parent => CreateWorld(order, parent)));
            engine.Resources.Register(UiTemplateName(order), new Template(UiTemplateName(order), parent => CreateUi(order, parent)));
        }
    }

    /// <summary>A character in world space, feet at its position, one skeleton unit per world unit.</summary>
    public static GameObject CreateWorld(int order, Transform? parent = null)
    {
        var go = GameObject.Create(Looks[order].Name, parent);
        var renderer = go.AddComponent<SkeletonRenderer>();
        renderer.SkeletonData = Skeleton(order);
        Wire(go, order);
        return go;
    }

    /// <summary>A character on a canvas, feet at the bottom centre of its rectangle.</summary>
    public static GameObject CreateUi(int order, Transform? parent = null)
    {
        var go = GameObject.CreateUI(Looks[order].Name, parent);
        var rt = (RectTransform)go.transform;
        rt.pivot = new Vector2(0.5f, 0f);
        rt.sizeDelta = new Vector2(2.4f, 2.9f) * UiScale;
        var graphic = go.AddComponent<SkeletonGraphic>();
        graphic.meshScale = UiScale;
        graphic.SkeletonData = Skeleton(order);
        Wire(go, order);
        return go;
    }

    private static void Wire(GameObject go, int order)
    {
        var controller = go.AddComponent<SkeletonAnimController>();
        FriendAnimManager manager = order == 0 ? go.AddComponent<TbAnimManager>() : go.AddComponent<FriendAnimManager>();
        manager.animController = controller;
        manager.run = Anim(order, "run");
        manager.idle = Anim(order, "idle");
        manager.special = Anim(order, "special");
        manager.jump = Anim(order, "jump");
        manager.laugh = Anim(order, "laugh");
        manager.sit = Anim(order, "sit");
        manager.lie = Anim(order, "lie");
        manager.dance = Anim(order, "dance");
        if (manager is TbAnimManager tb) tb.excited = Anim(order, "excited");
    }
}
