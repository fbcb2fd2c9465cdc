/*
 * Builds the keyframed clips for one character's skeleton. Build hands the skeleton data to one
 * private method per movement; each chains keys onto a Clip, addressing bones such as "hip" and
 * the "eyes" and "mouth" pictures by name, and closes with a clip name and a length in seconds.
 * The look only tunes tails, picks the special and decides whether the excited clip exists. The
 * event tables are written out by hand and no builder reads them, so a key that moves in a clip
 * needs its event time moved as well. The methods keep no state between calls.
 */
using Platform.Animation;
using Platform.Tweening;
using AnimationClip = Platform.Animation.Animation;

namespace Content.Characters;

/// <summary>
/// The characters' animations. All share run, idle, jump, laugh, sit, lie and dance (tuned a little per
/// animal); each has a special of its own, and the main character also gets excited. Looping
/// animations end on the pose they start with. Positive rotations swing a limb forward and tip the
/// head back; the character faces +x.
/// </summary>
internal static class CharacterAnimations
{
    /// <summary>
    /// Lengths in seconds, each used as L by the builder of that name. Run and Dance place their
    /// keys as fractions of L and stretch with it, but others mix in absolute times: Jump's last
    /// inner key is at 0.98 and Laugh's at 1.3. Shortening a length past such a key would put the
    /// closing key before it.
    /// </summary>
    public const float RunLength = 0.44f, IdleLength = 1.6f, JumpLength = 1f, LaughLength = 1.4f, SitLength = 1.6f, ExcitedLength = 1.2f,
        LieLength = 2.4f, DanceLength = 1.6f;

    /// <summary>Event times (seconds from the start) of each animation, for the game's records.</summary>
    public static readonly IReadOnlyDictionary<string, float[]> Events = new Dictionary<string, float[]>
    {
        ["run"] = new[] { 0f, 0.22f },          // foot-falls
        ["idle"] = new[] { 0.8f },              // top of the breath
        ["jump"] = new[] { 0.18f, 0.8f },       // take-off, landing
        ["laugh"] = new[] { 0.2f, 0.5f, 0.8f }, // giggles
        ["sit"] = new[] { 0.8f },
        ["lie"] = new[] { 1.2f },               // top of the sleepy breath
        ["dance"] = new[] { 0f, 0.4f, 0.8f, 1.2f }, // each beat
        ["excited"] = new[] { 0.2f, 0.6f, 1.0f }, // top of each hop
    };

    /// <summary>
    /// Times inside the "special" clip, which has no entry in Events because its content depends on
    /// the animal. They follow the keys of the matching builder: the bunny's 0.25 is the bottom of
    /// its crouch and 1.05 the key where the hip is back at 0, while the fox's 0.5 and 0.95 frame
    /// its leap. The last arm takes every animal not listed, just as the switch in Special does, so
    /// a new animal needs an arm in both.
    /// </summary>
    public static float[] SpecialEvents(Animal animal) => animal switch
    {
        Animal.WolfPup => new[] { 0.3f, 1.9f },   // howl starts, ends
        Animal.Bunny => new[] { 0.25f, 1.05f },   // leap, landing
        Animal.Kitten => new[] { 0.4f, 0.8f },    // stretch, first wave
        Animal.Fox => new[] { 0.5f, 0.95f },      // pounce, landing
        _ => new[] { 0.2f, 0.45f, 0.8f },         // stomp, stomp, roar
    };

    /// <summary>
    /// An iterator, so nothing is built until the result is enumerated, and enumerating it twice
    /// builds the clips twice. The clip from Special is named "special" whatever the animal, so it
    /// can be asked for without knowing which one it is. Only the wolf pup yields "excited"; for
    /// the others that name has times in Events but no clip here.
    /// </summary>
    public static IEnumerable<AnimationClip> Build(SkeletonData d, CharacterLook look)
    {
        yield return Run(d, look);
        yield return Idle(d, look);
        yield return Jump(d);
        yield return Laugh(d);
        yield return Sit(d, look);
        yield return Lie(d, look);
        yield return Dance(d, look);
        yield return Special(d, look.Animal);
        if (look.Animal == Animal.WolfPup) yield return Excited(d);
    }

    /// <summary>
    /// Base tail swing in degrees, which each caller scales to its mood: Idle uses it as it is, Run
    /// takes 1.3 times and Dance 1.6 times. The wolf pup's 14 becomes 18.2 when running and 22.4
    /// when dancing; the bunny's 8 becomes 10.4 and 12.8.
    /// </summary>
    private static float TailWag(CharacterLook look) => look.Animal switch { Animal.Bunny => 8, Animal.Dino => 8, Animal.Fox => 10, _ => 14 };

    private static AnimationClip Run(SkeletonData d, CharacterLook look)
    {
        // A quarter of the loop, 0.11 s. One loop holds two strides, so the legs reach their
        // extremes at 0 and 2q (0.22 s, the second foot-fall) while the hip, body, head and ears
        // go through their cycle twice.
        const float L = RunLength, q = L / 4;
        float tail = TailWag(look) * 1.3f;
        // Each arm swings against the leg on its own side: the front leg starts at 38 with the
        // front arm at -48. The hip is lowest when the legs are spread and highest at q and 3q,
        // where the shadow shrinks to 0.9 to match the lift.
        return new Clip(d)
            .Rot("leg_front", (0, 38), (2 * q, -38), (L, 38))
            .Rot("leg_back", (0, -38), (2 * q, 38), (L, -38))
            .Rot("arm_front", (0, -48), (2 * q, 44), (L, -48))
            .Rot("arm_back", (0, 44), (2 * q, -48), (L, 44))
            .Move("hip", (0, 0, -0.1f), (q, 0, 0.01f), (2 * q, 0, -0.1f), (3 * q, 0, 0.01f), (L, 0, -0.1f))
            .Rot("body", (0, -10), (q, -7), (2 * q, -10), (3 * q, -7), (L, -10))
            .Rot("head", (0, 6), (q, 2), (2 * q, 6), (3 * q, 2), (L, 6))
            .Rot("ear_front", (0, -14), (q, 6), (2 * q, -14), (3 * q, 6), (L, -14))
            .Rot("ear_back", (0, -10), (q, 8), (2 * q, -10), (3 * q, 8), (L, -10))
            .Rot("tail", (0, -tail), (q, tail * 0.4f), (2 * q, -tail), (3 * q, tail * 0.4f), (L, -tail))
            .Scale("shadow", (0, 1, 1), (q, 0.9f, 0.9f), (2 * q, 1, 1), (3 * q, 0.9f, 0.9f), (L, 1, 1))
            .Show("mouth", (0, "mouth_open"))
            .Build("run", L);
    }

    private static AnimationClip Idle(SkeletonData d, CharacterLook look)
    {
        // The breath peaks at h, 0.8 s, which is the time Events gives for idle. Body, hip, head
        // and arms all turn there, so they rise and sink together.
        const float L = IdleLength, h = L / 2;
        float wag = TailWag(look);
        // The tail swings out to one side and back twice per breath, at 0.4 and 1.2 s. The ear
        // flick needs its key at 0.95: without it the ear would drift from 0 towards -12 over the
        // whole first second. The blink lasts 0.12 s and falls on the out-breath.
        return new Clip(d)
            .Scale("body", (0, 1, 1), (h, 1.015f, 1.035f), (L, 1, 1))
            .Move("hip", (0, 0, 0), (h, 0, 0.012f), (L, 0, 0))
            .Rot("head", (0, 0), (h, -3.5f), (L, 0))
            .Rot("arm_front", (0, 0), (h, 5), (L, 0))
            .Rot("arm_back", (0, 0), (h, -4), (L, 0))
            .Rot("tail", (0, 0), (L / 4, wag), (h, 0), (3 * L / 4, wag), (L, 0))
            .Rot("ear_front", (0, 0), (0.95f, 0), (1.03f, -12), (1.12f, 0), (L, 0))
            .Show("eyes", (0, "eyes"), (1.1f, "eyes_blink"), (1.22f, "eyes"))
            .Build("idle", L);
    }

    private static AnimationClip Jump(SkeletonData d)
    {
        // The hip keys set the timing that the rest follows: crouch until 0.18, top of the leap at
        // 0.5, touch-down at 0.8, a dip to absorb it at 0.88, then rest. The 0.18 and 0.8 are also
        // the take-off and landing in Events. The body squashes at both dips and the shadow is
        // smallest, 0.55, at the top, so moving a hip key means moving theirs too.
        const float L = JumpLength;
        return new Clip(d)
            .MoveK("hip",
                new Vector2Key(0, 0, 0), new Vector2Key(0.18f, 0, -0.14f, Ease.OutQuad), new Vector2Key(0.5f, 0, 1.05f, Ease.InQuad),
                new Vector2Key(0.8f, 0, 0, Ease.OutQuad), new Vector2Key(0.88f, 0, -0.12f), new Vector2Key(L, 0, 0))
            .Scale("body", (0, 1, 1), (0.18f, 1.1f, 0.88f), (0.3f, 0.94f, 1.08f), (0.5f, 1, 1), (0.8f, 1, 1), (0.88f, 1.1f, 0.88f), (L, 1, 1))
            .Rot("leg_front", (0, 0), (0.18f, 0), (0.35f, 30), (0.65f, 28), (0.8f, 0), (L, 0))
            .Rot("leg_back", (0, 0), (0.18f, 0), (0.35f, -20), (0.65f, -18), (0.8f, 0), (L, 0))
            .Rot("arm_front", (0, 0), (0.18f, -35), (0.38f, 160), (0.7f, 150), (0.86f, 10), (L, 0))
            .Rot("arm_back", (0, 0), (0.18f, -30), (0.38f, 150), (0.7f, 142), (0.86f, 6), (L, 0))
            .Rot("head", (0, 0), (0.18f, -6), (0.4f, 9), (0.75f, 5), (0.88f, -5), (L, 0))
            .Rot("ear_front", (0, 0), (0.18f, 10), (0.4f, -20), (0.7f, -10), (0.88f, 14), (L, 0))
            .Rot("ear_back", (0, 0), (0.18f, 8), (0.4f, -16), (0.7f, -8), (0.88f, 12), (L, 0))
            .Rot("tail", (0, 0), (0.4f, -25), (0.8f, 12), (L, 0))
            .Scale("shadow", (0, 1, 1), (0.18f, 1.08f, 1.08f), (0.5f, 0.55f, 0.55f), (0.8f, 1, 1), (0.88f, 1.1f, 1.1f), (L, 1, 1))
            .Show("eyes", (0, "eyes"), (0.2f, "eyes_wide"), (0.86f, "eyes_happy"), (0.98f, "eyes"))
            .Show("mouth", (0, "mouth_smile"), (0.2f, "mouth_open"), (0.95f, "mouth_smile"))
            .Build("jump", L);
    }

    private static AnimationClip Laugh(SkeletonData d)
    {
        const float L = LaughLength;
        var shake = Clip.Swing(0, L, 0.1f, 4, -3);
        // Swing gives time and value pairs, while Move wants time, x and y, so the value becomes
        // the height and x stays 0. The same 0.1 s step as the shake keeps the bounce in time with
        // it.
        var bounce = Clip.Swing(0, L, 0.1f, 0.035f, 0f).Select(k => (k.t, 0f, k.v)).ToArray();
        var headKeys = new List<(float, float)> { (0, 0) };
        // The head nods between 11 on even tenths and 7 on odd ones: 0.2 gives 11, 0.3 gives 7,
        // and the last key, 1.1, gives 7. Repeated adding of 0.1f drifts, so the tenth is rounded
        // rather than cut off, and the limit of 1.15 lies midway between two steps so that drift
        // can't add or lose a key.
        for (float t = 0.2f; t < 1.15f; t += 0.1f) headKeys.Add((t, ((int)MathF.Round(t * 10)) % 2 == 0 ? 11 : 7));
        headKeys.Add((L, 0));
        return new Clip(d)
            .Rot("body", shake)
            .Move("hip", bounce)
            .Rot("head", headKeys.ToArray())
            .Rot("arm_front", (0, 0), (0.2f, 58), (1.2f, 55), (L, 0))
            .Rot("arm_back", (0, 0), (0.2f, 38), (1.2f, 35), (L, 0))
            .Rot("leg_front", (0, 0), (0.2f, 6), (1.2f, 6), (L, 0))
            .Rot("tail", Clip.Swing(0, L, 0.1f, 16, -10))
            .Rot("ear_front", Clip.Swing(0, L, 0.1f, -10, 4))
            .Rot("ear_back", Clip.Swing(0, L, 0.1f, 8, -6))
            .Show("eyes", (0, "eyes_happy"), (1.3f, "eyes"))
            .Show("mouth", (0, "mouth_laugh"), (1.3f, "mouth_smile"))
            .Build("laugh", L);
    }

    private static AnimationClip Sit(SkeletonData d, CharacterLook look)
    {
        // The clip is seated from its first key to its last and holds no movement down from
        // standing. The hip stays about 0.45 below its resting place with the legs swung forward,
        // and only a small breath, highest at h, moves the rest.
        const float L = SitLength, h = L / 2;
        // The dinosaur's tail is lowered less than the others'. The breath lifts it by 8 from
        // there, so it moves between -22 and -14, and the other tails between -45 and -37.
        float tailRest = look.Animal == Animal.Dino ? -22 : -45;
        return new Clip(d)
            .Move("hip", (0, 0, -0.45f), (h, 0, -0.44f), (L, 0, -0.45f))
            .Rot("leg_front", (0, 80), (L, 80))
            .Rot("leg_back", (0, 72), (L, 72))
            .Scale("body", (0, 1, 1), (h, 1.015f, 1.03f), (L, 1, 1))
            .Rot("arm_front", (0, 24), (h, 28), (L, 24))
            .Rot("arm_back", (0, 16), (h, 19), (L, 16))
            .Rot("tail", (0, tailRest), (h, tailRest + 8), (L, tailRest))
            .Rot("head", (0, 2), (h, -2.5f), (L, 2))
            .Scale("shadow", (0, 1.1f, 1.05f), (L, 1.1f, 1.05f))
            .Show("eyes", (0, "eyes"), (0.9f, "eyes_blink"), (1.02f, "eyes"))
            .Build("sit", L);
    }

    // On its back, face up and eyes shut, breathing slowly: the hip tips right over, drops so the
    // body rests on the surface the feet stood on, and moves forward so the body lies centred there.
    private static AnimationClip Lie(SkeletonData d, CharacterLook look)
    {
        // Turning the hip by 90 carries the body, and all that hangs on it, onto its back. From
        // the plan's hip height of 0.62 the drop of 0.24 leaves the hip at 0.38, close to the
        // body's half-width of 0.41, so the back meets the ground. The body's own x axis now
        // points up, which is why the breath stretches x more (1.035) than y (1.02), the reverse
        // of Idle.
        const float L = LieLength, h = L / 2;
        float tailRest = look.Animal == Animal.Dino ? -10 : -30;
        return new Clip(d)
            .Rot("hip", (0, 90), (L, 90))
            .Move("hip", (0, 0.4f, -0.24f), (L, 0.4f, -0.24f))
            .Scale("body", (0, 1, 1), (h, 1.035f, 1.02f), (L, 1, 1))
            .Rot("head", (0, -8), (h, -5), (L, -8))
            .Rot("arm_front", (0, 150), (h, 146), (L, 150))
            .Rot("arm_back", (0, 160), (h, 157), (L, 160))
            .Rot("leg_front", (0, 8), (L, 8))
            .Rot("leg_back", (0, -4), (L, -4))
            .Rot("tail", (0, tailRest), (h, tailRest + 5), (L, tailRest))
            .Rot("ear_front", (0, 20), (L, 20))
            .Rot("ear_back", (0, 16), (L, 16))
            .Scale("shadow", (0, 1.5f, 1), (L, 1.5f, 1))
            .Show("eyes", (0, "eyes_blink"))
            .Show("mouth", (0, "mouth_smile"))
            .Build("lie", L);
    }

    // Four beats of a happy wiggle: the hips sway side to side with a bounce on each beat, the
    // arms wave high in turn and the feet step.
    private static AnimationClip Dance(SkeletonData d, CharacterLook look)
    {
        // One beat, 0.4 s, matching the four times in Events. The hip is down on each beat and up
        // at each half beat, swaying to +0.07 and -0.07 in turn, so a full sway takes two beats
        // and the loop needs an even number of them to close.
        const float L = DanceLength, b = L / 4;
        float tail = TailWag(look) * 1.6f;
        // Body and head tilt against each other, -9 with 8, which keeps the face nearly level
        // while the body rocks. The arms are a beat apart: the back one is highest at b and 3b,
        // the front one at 2b.
        return new Clip(d)
            .Move("hip", (0, 0, 0), (b / 2, 0.07f, 0.08f), (b, 0, 0), (1.5f * b, -0.07f, 0.08f), (2 * b, 0, 0),
                (2.5f * b, 0.07f, 0.08f), (3 * b, 0, 0), (3.5f * b, -0.07f, 0.08f), (L, 0, 0))
            .Rot("body", (0, 0), (b / 2, -9), (1.5f * b, 9), (2.5f * b, -9), (3.5f * b, 9), (L, 0))
            .Rot("head", (0, 0), (b / 2, 8), (1.5f * b, -6), (2.5f * b, 8), (3.5f * b, -6), (L, 0))
            .Rot("arm_front", (0, 150), (b, 120), (2 * b, 165), (3 * b, 120), (L, 150))
            .Rot("arm_back", (0, 120), (b, 165), (2 * b, 120), (3 * b, 165), (L, 120))
            .Rot("leg_front", (0, 0), (b / 2, 22), (b, 0), (2.5f * b, 22), (3 * b, 0), (L, 0))
            .Rot("leg_back", (0, 0), (1.5f * b, -22), (2 * b, 0), (3.5f * b, -22), (L, 0))
            .Rot("tail", (0, 0), (b / 2, tail), (1.5f * b, -tail), (2.5f * b, tail), (3.5f * b, -tail), (L, 0))
            .Rot("ear_front", (0, 0), (b / 2, -12), (1.5f * b, 8), (2.5f * b, -12), (3.5f * b, 8), (L, 0))
            .Rot("ear_back", (0, 0), (b / 2, -9), (1.5f * b, 6), (2.5f * b, -9), (3.5f * b, 6), (L, 0))
            .Scale("shadow", (0, 1, 1), (b / 2, 0.9f, 0.9f), (b, 1, 1), (1.5f * b, 0.9f, 0.9f), (2 * b, 1, 1),
                (2.5f * b, 0.9f, 0.9f), (3 * b, 1, 1), (3.5f * b, 0.9f, 0.9f), (L, 1, 1))
            .Show("eyes", (0, "eyes_happy"))
            .Show("mouth", (0, "mouth_open"))
            .Build("dance", L);
    }

    private static AnimationClip Excited(SkeletonData d)
    {
        // Three hops of 0.4 s fill the 1.2 s exactly. Changing the hop, the number of hops or the
        // length alone would leave the closing keys out of place.
        const float L = ExcitedLength, hop = 0.4f;
        var hip = new List<Vector2Key>();
        var body = new List<Vector2Key>();
        var shadow = new List<Vector2Key>();
        for (int i = 0; i < 3; i++)
        {
            // Each hop writes only its start, its crouch at 0.06 and its top at 0.2; the start of
            // the next hop serves as its landing. The tops therefore fall at 0.2, 0.6 and 1.0 s,
            // the times listed in Events.
            float t = i * hop;
            hip.Add(new Vector2Key(t, 0, 0));
            hip.Add(new Vector2Key(t + 0.06f, 0, -0.05f, Ease.OutQuad));
            hip.Add(new Vector2Key(t + 0.2f, 0, 0.34f, Ease.InQuad));
            body.Add(new Vector2Key(t, 1, 1));
            body.Add(new Vector2Key(t + 0.06f, 1.07f, 0.92f));
            body.Add(new Vector2Key(t + 0.2f, 0.97f, 1.05f));
            shadow.Add(new Vector2Key(t, 1, 1));
            shadow.Add(new Vector2Key(t + 0.2f, 0.7f, 0.7f));
        }
        // The last hop has no successor to land it, so these closing keys bring hip, body and
        // shadow back to rest at L.
        hip.Add(new Vector2Key(L, 0, 0));
        body.Add(new Vector2Key(L, 1, 1));
        shadow.Add(new Vector2Key(L, 1, 1));
        return new Clip(d)
            .MoveK("hip", hip.ToArray())
            .ScaleK("body", body.ToArray())
            .ScaleK("shadow", shadow.ToArray())
            .Rot("arm_front", Clip.Swing(0, L, 0.1f, 155, 118))
            .Rot("arm_back", Clip.Swing(0, L, 0.1f, 118, 150))
            .Rot("leg_front", Clip.Swing(0, L, 0.2f, 18, 4))
            .Rot("leg_back", Clip.Swing(0, L, 0.2f, -12, -2))
            .Rot("tail", Clip.Swing(0, L, 0.08f, 26, -18))
            .Rot("ear_front", Clip.Swing(0, L, 0.2f, -16, 6))
            .Rot("ear_back", Clip.Swing(0, L, 0.2f, -12, 8))
            .Rot("head", Clip.Swing(0, L, 0.2f, 7, -3))
            .Show("eyes", (0, "eyes_wide"), (1.14f, "eyes"))
            .Show("mouth", (0, "mouth_open"), (1.14f, "mouth_smile"))
            .Build("excited", L);
    }

    /// <summary>
    /// The last arm gives the roar to the dinosaur and to any animal without an arm of its own.
    /// </summary>
    private static AnimationClip Special(SkeletonData d, Animal animal) => animal switch
    {
        Animal.WolfPup => Howl(d),
        Animal.Bunny => Binky(d),
        Animal.Kitten => StretchAndWave(d),
        Animal.Fox => Pounce(d),
        _ => Roar(d),
    };

    // The main character sits back, points its nose at the sky and howls.
    private static AnimationClip Howl(SkeletonData d)
    {
        const float L = 2.2f;
        var vibrato = new List<(float, float)> { (0, 0), (0.35f, 30) };
        // The howl trembles between 32 and 28 around the raised 30. Dividing by the step numbers
        // the keys: 0.5 gives 3, so 28, and 0.65 gives 4, so 32. The quotients end near a third,
        // far from a rounding edge, so float drift can't break the alternation. The step appears
        // twice in this line and must change in both places. Should rounding let in a key at 1.85,
        // it still comes before the 1.9 that follows.
        for (float t = 0.5f; t < 1.85f; t += 0.15f) vibrato.Add((t, ((int)MathF.Round(t / 0.15f)) % 2 == 0 ? 32 : 28));
        vibrato.Add((1.9f, 30));
        vibrato.Add((L, 0));
        return new Clip(d)
            .Rot("head", vibrato.ToArray())
            .Rot("body", (0, 0), (0.35f, 10), (1.9f, 9), (L, 0))
            .Move("hip", (0, 0, 0), (0.35f, 0, -0.05f), (1.9f, 0, -0.05f), (L, 0, 0))
            .Scale("body", (0, 1, 1), (0.35f, 1, 1), (0.8f, 1.03f, 1.05f), (1.9f, 1.02f, 1.03f), (L, 1, 1))
            .Rot("ear_front", (0, 0), (0.35f, 18), (1.9f, 18), (L, 0))
            .Rot("ear_back", (0, 0), (0.35f, 14), (1.9f, 14), (L, 0))
            .Rot("arm_front", (0, 0), (0.35f, 40), (1.9f, 36), (L, 0))
            .Rot("arm_back", (0, 0), (0.35f, 28), (1.9f, 26), (L, 0))
            .Rot("leg_front", (0, 0), (0.35f, 8), (1.9f, 8), (L, 0))
            .Rot("tail", (0, 0), (0.35f, -30), (1.1f, -22), (1.9f, -30), (L, 0))
            .Show("eyes", (0, "eyes"), (0.25f, "eyes_happy"), (2f, "eyes"))
            .Show("mouth", (0, "mouth_smile"), (0.3f, "mouth_howl"), (1.95f, "mouth_smile"))
            .Build("special", L);
    }

    // The bunny leaps and turns round in the air, ears flapping, then a little hop.
    private static AnimationClip Binky(SkeletonData d)
    {
        const float L = 1.8f;
        // The turn is a mirror flip: the hip's x scale runs from 1 to -1 and back, so the bunny is
        // edge-on about halfway, near 0.46, and faces the other way at the top of the leap, 0.62.
        // It is 1 again by 0.95, before the landing at 1.05. The little hop peaks at 1.35 and
        // lands at 1.58, and the shadow shrinks less for it, 0.8 against 0.5.
        return new Clip(d)
            .MoveK("hip",
                new Vector2Key(0, 0, 0), new Vector2Key(0.25f, 0, -0.14f, Ease.OutQuad), new Vector2Key(0.62f, 0, 1.2f, Ease.InQuad),
                new Vector2Key(1.05f, 0, 0, Ease.OutQuad), new Vector2Key(1.12f, 0, -0.1f, Ease.OutQuad), new Vector2Key(1.35f, 0, 0.35f, Ease.InQuad),
                new Vector2Key(1.58f, 0, 0), new Vector2Key(1.65f, 0, -0.06f), new Vector2Key(L, 0, 0))
            .Scale("hip", (0, 1, 1), (0.3f, 1, 1), (0.62f, -1, 1), (0.95f, 1, 1), (L, 1, 1))
            .Scale("body", (0, 1, 1), (0.25f, 1.1f, 0.88f), (0.4f, 0.94f, 1.08f), (1.05f, 1, 1), (1.12f, 1.08f, 0.9f), (1.3f, 1, 1), (L, 1, 1))
            .Rot("arm_front", (0, 0), (0.25f, -30), (0.45f, 150), (0.9f, 140), (1.1f, 10), (L, 0))
            .Rot("arm_back", (0, 0), (0.25f, -25), (0.45f, 140), (0.9f, 130), (1.1f, 6), (L, 0))
            .Rot("leg_front", (0, 0), (0.25f, 0), (0.45f, 30), (0.9f, 25), (1.05f, 0), (L, 0))
            .Rot("leg_back", (0, 0), (0.25f, 0), (0.45f, -30), (0.9f, -25), (1.05f, 0), (L, 0))
            .Rot("ear_front", Clip.Swing(0, L, 0.12f, -24, 10))
            .Rot("ear_back", Clip.Swing(0, L, 0.12f, 20, -8))
            .Rot("tail", Clip.Swing(0, L, 0.15f, 14, -10))
            .Scale("shadow", (0, 1, 1), (0.62f, 0.5f, 0.5f), (1.05f, 1, 1), (1.35f, 0.8f, 0.8f), (1.58f, 1, 1), (L, 1, 1))
            .Show("eyes", (0, "eyes"), (0.25f, "eyes_happy"), (1.6f, "eyes"))
            .Show("mouth", (0, "mouth_smile"), (0.25f, "mouth_open"), (1.6f, "mouth_smile"))
            .Build("special", L);
    }

    // The kitten stretches up tall, then waves with a tilt of its head.
    private static AnimationClip StretchAndWave(SkeletonData d)
    {
        const float L = 2f;
        // Both arms go up for the stretch, at its fullest at 0.4, but only the front one waves.
        // Its dip to 20 at 0.55 separates the two moves; then it swings between 150 and 118 every
        // 0.15 s, with the first wave at 0.8 as in SpecialEvents. The stretch borrows the howling
        // mouth.
        return new Clip(d)
            .Scale("body", (0, 1, 1), (0.4f, 0.95f, 1.1f), (0.7f, 1, 1), (L, 1, 1))
            .Move("hip", (0, 0, 0), (0.4f, 0, 0.07f), (0.7f, 0, 0), (L, 0, 0))
            .Rot("arm_back", (0, 0), (0.4f, 168), (0.7f, 0), (L, 0))
            .Rot("arm_front", (0, 0), (0.4f, 150), (0.55f, 20), (0.8f, 150), (0.95f, 118), (1.1f, 150), (1.25f, 118), (1.4f, 150), (1.55f, 118), (1.8f, 10), (L, 0))
            .Rot("head", (0, 0), (0.4f, 14), (0.7f, 0), (0.85f, -9), (1.7f, -9), (L, 0))
            .Rot("leg_front", (0, 0), (0.4f, -6), (0.7f, 0), (L, 0))
            .Rot("tail", (0, 0), (0.4f, -20), (0.8f, 14), (1.2f, -10), (1.6f, 14), (L, 0))
            .Rot("ear_front", (0, 0), (0.4f, -10), (0.85f, 8), (1.7f, 8), (L, 0))
            .Show("eyes", (0, "eyes"), (0.1f, "eyes_happy"), (0.7f, "eyes"), (1.3f, "eyes_blink"), (1.4f, "eyes"))
            .Show("mouth", (0, "mouth_smile"), (0.15f, "mouth_howl"), (0.55f, "mouth_smile"), (0.8f, "mouth_open"), (1.8f, "mouth_smile"))
            .Build("special", L);
    }

    // The fox crouches with a wiggle, pounces forward and hops back to its place.
    private static AnimationClip Pounce(SkeletonData d)
    {
        const float L = 1.8f;
        // The hip shifts 0.03 either way every 0.07 s for the wiggle, and the tail flicks at the
        // same times. It then leaps to x 0.5 by 0.95 and is back at 0 by 1.45, so the clip ends
        // where it began. The shadow doesn't follow the hip by itself: its own Move has to cover
        // the same 0.5 between the same times, or it would stay behind during the pounce.
        return new Clip(d)
            .MoveK("hip",
                new Vector2Key(0, 0, 0), new Vector2Key(0.2f, 0, -0.16f), new Vector2Key(0.27f, 0.03f, -0.16f), new Vector2Key(0.34f, -0.03f, -0.16f),
                new Vector2Key(0.41f, 0.03f, -0.16f), new Vector2Key(0.5f, 0, -0.17f, Ease.OutQuad), new Vector2Key(0.72f, 0.28f, 0.62f, Ease.InQuad),
                new Vector2Key(0.95f, 0.5f, 0, Ease.OutQuad), new Vector2Key(1.02f, 0.5f, -0.1f), new Vector2Key(1.25f, 0.25f, 0.25f, Ease.InQuad),
                new Vector2Key(1.45f, 0, 0), new Vector2Key(1.52f, 0, -0.05f), new Vector2Key(L, 0, 0))
            .Rot("body", (0, 0), (0.2f, -16), (0.5f, -18), (0.72f, -8), (0.95f, -4), (1.1f, 4), (1.45f, 0), (L, 0))
            .Rot("head", (0, 0), (0.2f, 8), (0.5f, 10), (0.72f, 4), (0.95f, 0), (L, 0))
            .Rot("arm_front", (0, 0), (0.2f, 30), (0.5f, 20), (0.72f, 95), (0.95f, 35), (1.2f, 0), (L, 0))
            .Rot("arm_back", (0, 0), (0.2f, 25), (0.5f, 15), (0.72f, 85), (0.95f, 30), (1.2f, 0), (L, 0))
            .Rot("leg_front", (0, 0), (0.2f, 12), (0.5f, 12), (0.72f, -30), (0.95f, 0), (L, 0))
            .Rot("leg_back", (0, 0), (0.2f, 6), (0.5f, 6), (0.72f, -40), (0.95f, 0), (L, 0))
            .Rot("tail", (0, 0), (0.2f, 10), (0.27f, 30), (0.34f, -5), (0.41f, 30), (0.5f, 10), (0.72f, -45), (0.95f, -10), (1.3f, 12), (L, 0))
            .Rot("ear_front", (0, 0), (0.2f, 10), (0.72f, -16), (1f, 8), (L, 0))
            .Scale("shadow", (0, 1, 1), (0.72f, 0.65f, 0.65f), (0.95f, 1, 1), (1.25f, 0.85f, 0.85f), (1.45f, 1, 1), (L, 1, 1))
            .Move("shadow", (0, 0, 0), (0.5f, 0, 0), (0.95f, 0.5f, 0), (1.45f, 0, 0), (L, 0, 0))
            .Show("eyes", (0, "eyes"), (0.2f, "eyes_wide"), (1.0f, "eyes_happy"), (1.6f, "eyes"))
            .Show("mouth", (0, "mouth_smile"), (0.55f, "mouth_open"), (1.6f, "mouth_smile"))
            .Build("special", L);
    }

    // The little dinosaur stomps twice, winds up and lets out a big happy roar.
    private static AnimationClip Roar(SkeletonData d)
    {
        const float L = 2f;
        // The two dips of 0.06, at 0.2 and 0.45, are the stomps: they fall where the front and
        // then the back leg come down to 0, and on the first two times in SpecialEvents.
        var rumble = new List<(float, float, float)> { (0, 0, 0), (0.2f, 0, -0.06f), (0.3f, 0, 0), (0.45f, 0, -0.06f), (0.55f, 0, 0), (0.8f, 0, 0) };
        // While roaring the body shakes sideways by 0.025, the side chosen by whether the step
        // number is even: 0.88 is step 11 and goes to -0.025, 0.96 is step 12 and goes to +0.025.
        // Rounding keeps the sides alternating despite float drift. The shake starts just after
        // the wind-up peaks at 0.8, as the body is thrown forward.
        for (float t = 0.88f; t < 1.6f; t += 0.08f) rumble.Add((t, ((int)MathF.Round(t / 0.08f)) % 2 == 0 ? 0.025f : -0.025f, 0));
        // Brings the hip back to the middle as the roar ends; the key at L then holds it there
        // while the other parts settle.
        rumble.Add((1.6f, 0, 0));
        rumble.Add((L, 0, 0));
        return new Clip(d)
            .Move("hip", rumble.ToArray())
            .Rot("leg_front", (0, 0), (0.1f, 28), (0.2f, 0), (0.55f, 0), (L, 0))
            .Rot("leg_back", (0, 0), (0.2f, 0), (0.35f, 24), (0.45f, 0), (L, 0))
            .Rot("body", (0, 0), (0.2f, -3), (0.45f, 3), (0.65f, 0), (0.8f, 9), (0.95f, -10), (1.6f, -9), (L, 0))
            .Rot("head", (0, 0), (0.8f, 12), (0.95f, -6), (1.6f, -4), (L, 0))
            .Rot("arm_front", (0, 0), (0.6f, 10), (0.8f, 140), (0.95f, 100), (1.6f, 105), (L, 0))
            .Rot("arm_back", (0, 0), (0.6f, 8), (0.8f, 130), (0.95f, 92), (1.6f, 98), (L, 0))
            .Rot("tail", (0, 0), (0.2f, 10), (0.45f, -10), (0.8f, 0), (1.0f, 16), (1.2f, -12), (1.4f, 16), (1.6f, -6), (L, 0))
            .Show("eyes", (0, "eyes"), (0.6f, "eyes_wide"), (1.6f, "eyes_happy"), (1.9f, "eyes"))
            .Show("mouth", (0, "mouth_smile"), (0.9f, "mouth_laugh"), (1.6f, "mouth_smile"))
            .Build("special", L);
    }
}
