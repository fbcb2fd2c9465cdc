/*
 * Shows a wall of animated characters page by page, while runners cross a lane back and forth.
 * Each frame Update works out the wanted page from the clock and the arrow keys, rebuilds the
 * page's children only when that number changes, then moves the runners. Page 0 lines up the whole
 * cast; each later page shows one character once per animation. Both kinds are built from Place
 * and Label, which parent what they make to the page, so the next turn can clear it.
 */
using System.Numerics;
using Content.Characters;
using Platform.Core;
using Platform.Particles;
using Platform.UI;
using Vanto.Animation;


namespace DevScenes.Gallery;

/// <summary>Turns the gallery's pages and keeps the runners running.</summary>
public sealed class GalleryDirector : Behaviour
{
    public const float PageSeconds = 4f;
    /// <summary>Where the runners' feet are, in world units.</summary>
    public const float LaneY = -4.35f;
    /// <summary>Gallery runners go slower than the screens' 10 units a second, so a screenshot catches them.</summary>
    public const float RunSpeed = 4f;
    private const float LaneEdge = 9.2f;

    public sealed class Runner
    {
        public readonly FriendAnimManager Manager;
        /// <summary>
        /// 1 runs right and -1 left; it both multiplies the speed and becomes the skeleton's
        /// horizontal scale, so another size would stretch the runner.
        /// </summary>
        public int Direction;
        public Runner(FriendAnimManager manager, int direction) { Manager = manager; Direction = direction; }
    }

    public Transform? page;
    public Text? title;
    public ParticleSystem? confetti;
    public Runner[] runners = Array.Empty<Runner>();

    /// <summary>
    /// Starting at -1, which no wanted page can equal, makes the first Update build a page.
    /// </summary>
    private int shown = -1, manualOffset;
    private bool started;

    public static int PageCount => CharacterCatalog.Count + 1;

    /// <summary>The page on show: 0 all characters, 1 + order one character.</summary>
    public int Page => shown;

    protected override void Start()
    {
        started = true;
        foreach (var r in runners) StartRun(r);
    }

    private static void StartRun(Runner r)
    {
        var c = r.Manager.AnimController;
        var skeleton = c.Skeleton;
        // The characters face right; going left they are mirrored.
        if (skeleton != null) skeleton.ScaleX = r.Direction;
        c.PlayAnimation(r.Manager.Run, true, false, null);
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.Right) || Input.GetKeyDown(Key.Space)) manualOffset++;
        if (Input.GetKeyDown(Key.Left)) manualOffset--;
        // Keys shift the timed page without stopping the clock. The second remainder keeps the
        // index from going negative: with 6 pages, 5 seconds in and an offset of -3, 1 - 3 = -2
        // becomes 4.
        int want = (((int)(Time.time / PageSeconds) + manualOffset) % PageCount + PageCount) % PageCount;
        if (want != shown) ShowPage(want);
        MoveRunners(Time.deltaTime);
    }

    private void MoveRunners(float dt)
    {
        if (!started) return;
        foreach (var r in runners)
        {
            var t = r.Manager.transform;
            var p = t.position;
            p.X += r.Direction * RunSpeed * dt;
            if (p.X > LaneEdge || p.X < -LaneEdge)
            {
                // Without the clamp, a long frame could leave the runner so far out that the next
                // short step stays outside and turns it round again.
                p.X = Math.Clamp(p.X, -LaneEdge, LaneEdge);
                r.Direction = -r.Direction;
                StartRun(r);
            }
            t.position = p;
        }
    }

    private void ShowPage(int index)
    {
        shown = index;
        if (page == null) return;
        // The search also returns the page itself and deeper descendants; only direct children are
        // destroyed, and their own children go with them.
        foreach (var child in page.GetComponentsInChildren<Transform>(true))
            if (child != page && child.parent == page) Destroy(child.gameObject);
        if (index == 0) ShowEveryone();
        else ShowCharacter(index - 1);
        confetti?.Play();
    }

    private void ShowEveryone()
    {
        if (title != null) title.text = "Say hello to our five friends!";
        int n = CharacterCatalog.Count;
        for (int i = 0; i < n; i++)
        {
            // Centres the row on zero: five characters stand at -660, -330, 0, 330 and 660.
            float x = (i - (n - 1) / 2f) * 330f;
            var c = Place(i, x, -150f, 1.1f);
            c.AnimController.SetSkin(CharacterSkeleton.PartySkin);
            // The cast requires the character at order 0 to carry a TbAnimManager.
            var anim = i == 0 ? ((TbAnimManager)c).Excited : c.Idle;
            c.AnimController.PlayAnimation(anim, true, false, null);
            Label(CharacterCatalog.Looks[i].Name, x, -205f, 48);
        }
    }

    private void ShowCharacter(int order)
    {
        var look = CharacterCatalog.Looks[order];
        if (title != null) title.text = $"{char.ToUpperInvariant(look.Name[0])}{look.Name[1..]} the {AnimalName(look.Animal)}";
        var names = CharacterCatalog.AnimationNames(order);
        // Shares 1800 units among the animations: nine get 200 each and a scale of about 0.74,
        // while seven or fewer reach the 0.95 cap.
        float step = 1800f / names.Length;
        for (int i = 0; i < names.Length; i++)
        {
            float x = (i - (names.Length - 1) / 2f) * step;
            // Nine animations still stand side by side without touching.
            var c = Place(order, x, -150f, Math.Min(0.95f, step / 270f));
            c.AnimController.PlayAnimation(CharacterCatalog.Anim(order, names[i]), true, false, null);
            Label(names[i], x, -200f, 40);
        }
    }

    private static string AnimalName(Animal a) => a switch
    {
        Animal.WolfPup => "wolf pup",
        Animal.Bunny => "bunny",
        Animal.Kitten => "kitten",
        Animal.Fox => "fox",
        _ => "dinosaur",
    };

    private FriendAnimManager Place(int order, float x, float y, float scale)
    {
        var go = CharacterCatalog.CreateUi(order, page);
        var rt = (RectTransform)go.transform;
        rt.anchoredPosition = new Vector2(x, y);
        rt.localScale = new Vector3(scale, scale, 1);
        var m = go.GetComponent<FriendAnimManager>()!;
        // Initialised here, before the callers set a skin or play an animation.
        m.AnimController.InitValue(null);
        return m;
    }

    private void Label(string text, float x, float y, float size)
    {
        var go = GameObject.CreateUI("Label " + text, page);
        var rt = (RectTransform)go.transform;
        rt.anchoredPosition = new Vector2(x, y);
        rt.sizeDelta = new Vector2(320, 70);
        var t = go.AddComponent<Text>();
        t.text = text;
        t.fontSize = size;
        t.color = Content.Art.Palette.Ink;
    }
}
