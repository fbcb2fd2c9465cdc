/*
 * Provides the headless character on which the animation tests run. The rig builds a scene with a
 * skeleton renderer, a controller and a manager, and Init connects the controller's callbacks to
 * the journal. Tests hand actions to InFrame, which runs them in the update of the next step, then
 * step the host and read the journal. The skeleton data is generated in code, with durations from
 * one table, so that expected frames can be calculated.
 */
using Platform.Animation;
using Platform.Core;
using Platform.Hosting;
using Platform.Rendering;
using Platform.Tweening;
using Platform.UI;
using Vanto.Animation;
using AnimationClip = Platform.Animation.Animation;

namespace Game.Tests.Animation;

/// <summary>Runs queued actions inside the next frame's update phase, as game code would.</summary>
public sealed class InFrame : Behaviour
{
    private readonly Queue<Action> queue = new();
    public void Enqueue(Action a) => queue.Enqueue(a);
    /// <summary>
    /// The loop runs until the queue is empty, so an action queued by another action still runs in
    /// the same update.
    /// </summary>
    protected override void Update()
    {
        while (queue.Count > 0) queue.Dequeue()();
    }
}

/// <summary>
/// A headless game with one test character: a one-bone skeleton whose animations have known
/// lengths, a controller, and a journal of what the controller reported, as "start:x", "end:x",
/// "interrupt:x", "event:x:i" and "done:x" (an end callback).
/// </summary>
public sealed class CharacterRig : IDisposable
{
    /// <summary>
    /// "blink" has no length at all, for testing an animation that is over as soon as it starts.
    /// </summary>
    public static readonly (string name, float duration)[] Lengths =
    {
        ("run", 0.5f), ("idle", 1f), ("special", 2f), ("jump", 1f), ("laugh", 1.5f), ("sit", 1f), ("excited", 0.8f), ("blink", 0f),
    };

    public HeadlessHost Host { get; } = new();
    public GameObject Character { get; }
    public SkeletonAnimController Controller { get; }
    public SkeletonRenderer? World { get; }
    public SkeletonGraphic? Ui { get; }
    public InFrame Frame { get; }
    public List<string> Journal { get; } = new();

    /// <summary>
    /// Pass init as false to set controller fields first or to test calls made before
    /// initialisation; the journal then stays empty of controller reports until Init is called. The
    /// ui flag decides whether Ui or World is filled, and the other stays null.
    /// </summary>
    public CharacterRig(bool ui = false, bool init = true, bool tb = true)
    {
        Host.LoadScene("Rig", _ => { });
        new GameObject("Main Camera").AddComponent<Camera>();
        Frame = new GameObject("Frame").AddComponent<InFrame>();
        if (ui)
        {
            var canvas = GameObject.CreateUI("Canvas").AddComponent<Canvas>();
            Character = GameObject.CreateUI("Character", canvas.transform);
            Ui = Character.AddComponent<SkeletonGraphic>();
            Ui.SkeletonData = Data();
        }
        else
        {
            Character = new GameObject("Character");
            World = Character.AddComponent<SkeletonRenderer>();
            // The renderer has its skeleton data before the controller is added beside it.
            World.SkeletonData = Data();
        }
        Controller = Character.AddComponent<SkeletonAnimController>();
        var manager = tb ? Character.AddComponent<TbAnimManager>() : Character.AddComponent<FriendAnimManager>();
        manager.animController = Controller;
        manager.run = Anim("run"); manager.idle = Anim("idle"); manager.special = Anim("special");
        manager.jump = Anim("jump"); manager.laugh = Anim("laugh"); manager.sit = Anim("sit");
        if (manager is TbAnimManager t) t.excited = Anim("excited");
        Manager = manager;
        if (init) Init();
    }

    public FriendAnimManager Manager { get; }
    /// <summary>
    /// Throws an InvalidCastException on a rig built with tb set to false.
    /// </summary>
    public TbAnimManager Tb => (TbAnimManager)Manager;

    /// <summary>
    /// The handlers are assigned, not added, so a second call doesn't double the journal entries,
    /// but it does replace handlers that a test has set itself.
    /// </summary>
    public void Init(Behaviour? host = null)
    {
        Controller.InitValue(host);
        Controller.OnStartAnim = n => Journal.Add($"start:{n}");
        Controller.OnEndAnim = (n, interrupted) => Journal.Add($"{(interrupted ? "interrupt" : "end")}:{n}");
        Controller.OnEvent = (n, i) => Journal.Add($"event:{n}:{i}");
    }

    public static SkeletonAnim Anim(string name, params float[] events) => new(name, events);

    /// <summary>Plays inside the next frame (which this steps).</summary>
    public void Play(SkeletonAnim anim, bool loop = false, bool hasEvent = false, float frame = 0.1f)
    {
        // The frame stepped here already counts towards the animation: after Play with the default
        // frame, 0.1 s has been played.
        Frame.Enqueue(() => Controller.PlayAnimation(anim, loop, hasEvent, () => Journal.Add($"done:{anim.animName}")));
        Host.Step(frame);
    }

    public void InNextFrame(Action a, float frame = 0.1f)
    {
        Frame.Enqueue(a);
        Host.Step(frame);
    }

    /// <summary>One bone "body" whose rotation each animation keys, and a face slot that "laugh" changes.</summary>
    public static SkeletonData Data()
    {
        var data = new SkeletonData("rig");
        data.AddBone("root", null);
        data.AddBone("body", "root", 0, 1);
        var face = data.AddSlot("face", "body", "smile");
        var sprite = new Sprite(new Texture("px", 1, 1, new byte[] { 255, 255, 255, 255 }));
        data.DefaultSkin.SetAttachment(face.Index, "smile", new RegionAttachment("smile", sprite));
        data.DefaultSkin.SetAttachment(face.Index, "grin", new RegionAttachment("grin", sprite));
        // Uses the same key, "smile", as the default skin but another attachment name, so a test
        // can tell which skin supplied the face.
        data.AddSkin("party").SetAttachment(face.Index, "smile", new RegionAttachment("party smile", sprite));
        int body = data.FindBone("body")!.Index;
        foreach (var (name, duration) in Lengths)
        {
            // The body turns evenly from 0 to 90 degrees, so its rotation tells how far an
            // animation has got: 0.6 s into the 1.5 s "laugh" it is at 36. The minimum of 0.01
            // keeps the two keys of the zero-length "blink" apart; the clip's own duration remains
            // 0.
            var timelines = new List<Timeline> { new RotateTimeline(body, new FloatKey(0, 0, Ease.Linear), new FloatKey(Math.Max(duration, 0.01f), 90)) };
            // No other animation keys the face, so once it grins, only a return to the setup pose
            // brings the smile back.
            if (name == "laugh") timelines.Add(new AttachmentTimeline(face.Index, new AttachmentKey(0, "grin")));
            data.AddAnimation(new AnimationClip(name, duration, timelines));
        }
        return data;
    }

    public void Dispose() => Host.Dispose();
}
