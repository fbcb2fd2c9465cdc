/*
 * Presses fingers on the headless screen and checks the effects that TouchScreenEffect plays where
 * they land. SetupTouchScreen must run first, because it creates the holder and subscribes to
 * touches. After that each new touch takes a copy from the pool, and the copy goes back under the
 * holder after two seconds of game time.
 */
using System.Numerics;
using Platform.Core;
using Vanto.Common;
using Vanto.Effect;

namespace Game.Tests.Effects;

public class TouchScreenEffectTests
{
    /// <summary>
    /// Read only after SetupTouchScreen and a touch; the pool is taken to exist.
    /// </summary>
    private static List<GameObject> Playing(EffectsFixture f) => f.Touch.EffectPool!.ListCurrent;

    [Fact]
    public void Two_fingers_in_one_frame_make_two_effects_where_they_touch_and_a_held_finger_makes_none()
    {
        using var f = new EffectsFixture();
        f.Touch.SetupTouchScreen();
        f.Host.PressTogether((new Vector2(960, 540), 1), (new Vector2(1440, 810), 2));
        var copies = Playing(f);
        Assert.Equal(2, copies.Count);
        Assert.All(copies, c => Assert.True(c.activeSelf));
        // Screen centre is the camera's centre; a quarter screen to the right and up is (4.44, 2.5) world units.
        Assert.Equal(new Vector3(0, 0, 0), copies[0].transform.position);
        // The centre (960, 540) maps to 0, and 108 pixels make one world unit: (1440 - 960) / 108
        // = 4.44 and (810 - 540) / 108 = 2.5.
        Assert.Equal(4.444f, copies[1].transform.position.X, 2);
        Assert.Equal(2.5f, copies[1].transform.position.Y, 2);
        Assert.True(copies[0].transform.GetChild(0).gameObject.GetComponent<Platform.Particles.ParticleSystem>()!.isPlaying);

        // Held down for a second: no more effects.
        f.Host.Run(1f);
        Assert.Equal(2, Playing(f).Count);
        // A release and a new touch make one more.
        f.Host.Release(new Vector2(960, 540), 1);
        f.Host.Press(new Vector2(100, 100), 1);
        Assert.Equal(3, Playing(f).Count);
    }

    [Fact]
    public void Copies_return_after_two_seconds_of_game_time_and_wait_while_time_stands_still()
    {
        using var f = new EffectsFixture();
        f.Touch.SetupTouchScreen();
        f.Host.Click(new Vector2(300, 300));
        var copy = Assert.Single(Playing(f));
        Time.timeScale = 0;
        // The host runs for 5 s with the scale at 0, so a timer on real time would have returned
        // the copy.
        f.Host.Run(5f);
        Assert.True(copy.activeSelf);
        Assert.Single(Playing(f));

        Time.timeScale = 1;
        // 1.9 s falls just short of the two seconds and a further 0.2 s passes them, which pins
        // the delay from both sides.
        f.Host.Run(1.9f);
        Assert.True(copy.activeSelf);
        f.Host.Run(0.2f);
        Assert.False(copy.activeSelf);
        Assert.Empty(Playing(f));
        Assert.Same(f.Touch.trans!.transform, copy.transform.parent);
    }

    [Fact]
    public void A_second_set_up_makes_no_second_holder_or_subscription_and_the_effect_survives_scene_changes()
    {
        using var f = new EffectsFixture();
        f.Touch.SetupTouchScreen();
        var holder = f.Touch.trans;
        f.Touch.SetupTouchScreen();
        Assert.Same(holder, f.Touch.trans);
        Assert.Same(PersistentRoot.Instance.transform, holder!.transform.parent);
        var host = PersistentRoot.Instance.transform;
        Assert.Single(Enumerable.Range(0, host.childCount), i => host.GetChild(i).gameObject.name == TouchScreenEffect.HolderName);

        f.LoadScene("B");
        // One click must give exactly one effect. Two would mean that the second set-up subscribed
        // again, none that the holder or the subscription was lost with scene A.
        f.Host.Click(new Vector2(300, 300));
        Assert.Single(Playing(f));
    }
}
