/*
 * Covers small helpers: texts for durations, weighted and non-repeating random picks, an object
 * pool, a nested dictionary, ForEach, and UI look-ups and wiring. The duration and random tests
 * call plain code, while those that create game objects open a HeadlessHost first and dispose it
 * at the end. Random results are checked either by feeding a fixed draw to the part that has no
 * randomness or by wide margins over many draws, so the tests need no seed.
 */
using System.Numerics;
using Platform.Core;
using Platform.Hosting;
using Platform.UI;
using Vanto.Common;

namespace Game.Tests;

public class DurationTextTests
{
    /// <summary>
    /// A larger unit appears only once it is reached, and from then on the smaller ones are kept
    /// with two digits: 90061 = 86400 + 3600 + 60 + 1 gives 1d 01:01:01. Days aren't padded, and a
    /// negative count reads as zero.
    /// </summary>
    [Theory]
    [InlineData(0, "00")]
    [InlineData(7, "07")]
    [InlineData(59, "59")]
    [InlineData(60, "01:00")]
    [InlineData(125, "02:05")]
    [InlineData(3599, "59:59")]
    [InlineData(3600, "01:00:00")]
    [InlineData(86399, "23:59:59")]
    [InlineData(86400, "1d 00:00:00")]
    [InlineData(90061, "1d 01:01:01")]
    [InlineData(12 * 86400 + 5, "12d 00:00:05")]
    [InlineData(-3, "00")]
    public void ConvertSecond(int seconds, string text) => Assert.Equal(text, Master.ConvertSecond(seconds));

    /// <summary>
    /// Two fields only, and their meaning changes at one hour: minutes and seconds below it, hours
    /// and minutes from it on. Whole days are dropped, so 90061 reads like 3661.
    /// </summary>
    [Theory]
    [InlineData(5, "00:05")]
    [InlineData(125, "02:05")]
    [InlineData(3661, "01:01")]
    [InlineData(90061, "01:01")]
    public void ConvertSecond2(int seconds, string text) => Assert.Equal(text, Master.ConvertSecond2(seconds));

    /// <summary>
    /// Below a minute the seconds stand without padding, 7s; with a larger unit in front each field
    /// has two digits, and zero fields stay, as in 01h 00m 00s.
    /// </summary>
    [Theory]
    [InlineData(0, "0s")]
    [InlineData(7, "7s")]
    [InlineData(59, "59s")]
    [InlineData(60, "01m 00s")]
    [InlineData(125, "02m 05s")]
    [InlineData(3600, "01h 00m 00s")]
    [InlineData(3723, "01h 02m 03s")]
    [InlineData(86399, "23h 59m 59s")]
    [InlineData(86400, "> 2 days")]
    [InlineData(1000000, "> 2 days")]
    public void ConvertSecondWithPara(int seconds, string text) => Assert.Equal(text, Master.ConvertSecondWithPara(seconds));

    /// <summary>
    /// Zero units are left out here, even in the middle: 1441 = 1440 + 1 gives 1d 1m with no hours.
    /// Only a total of 0 still prints its minutes.
    /// </summary>
    [Theory]
    [InlineData(0, "0m")]
    [InlineData(59, "59m")]
    [InlineData(60, "1h")]
    [InlineData(120, "2h")]
    [InlineData(125, "2h 5m")]
    [InlineData(1439, "23h 59m")]
    [InlineData(1440, "1d")]
    [InlineData(1441, "1d 1m")]
    [InlineData(1500, "1d 1h")]
    [InlineData(1501, "1d 1h 1m")]
    [InlineData(20 * 1440 + 3 * 60, "20d 3h")]
    public void ConvertMinute(int minutes, string text) => Assert.Equal(text, Master.ConvertMinute(minutes));
}

public class RandomTests
{
    /// <summary>
    /// The weights are laid end to end and the draw picks a slice whose lower bound belongs to it:
    /// for 30 and 70, [0, 30) is index 0 and [30, 100) is index 1. A draw at or past the total
    /// gives the number of weights, so callers must be ready for an index one past the end.
    /// </summary>
    [Theory]
    [InlineData(new float[] { 30, 70 }, 0f, 0)]
    [InlineData(new float[] { 30, 70 }, 29.99f, 0)]
    [InlineData(new float[] { 30, 70 }, 30f, 1)]
    [InlineData(new float[] { 30, 70 }, 99.99f, 1)]
    [InlineData(new float[] { 30, 70 }, 100f, 2)] // the total itself is one past the last index
    [InlineData(new float[] { 30, 30 }, 60f, 2)]
    [InlineData(new float[] { 30, 30 }, 75f, 2)]
    [InlineData(new float[] { 0, 50 }, 0f, 1)]    // a zero weight is never hit
    [InlineData(new float[0], 50f, 0)]
    public void The_weighted_index_is_the_share_the_draw_falls_in(float[] weights, float draw, int index)
    {
        Assert.Equal(index, RandomMaster.WeightedIndex(weights, draw));
    }

    [Fact]
    public void Draws_come_with_the_shares_of_their_weights()
    {
        // For a share of 0.3 the standard deviation over 40000 draws is about 0.0023, so the
        // margin of 0.02 is over eight of them and a chance failure is out of practical reach.
        const int n = 40000;
        var counts = new int[3];
        var wide = new int[3];
        for (int i = 0; i < n; i++)
        {
            counts[RandomMaster.RandomRate(new List<float> { 30, 70 })]++;
            // Weights are percentages of a draw up to 100: 30 and 30 leave 40, which lands on
            // index 2, hence the third counter.
            wide[RandomMaster.RandomRate(new float[] { 30, 30 })]++;
        }
        Assert.InRange(counts[0] / (double)n, 0.28, 0.32);
        Assert.InRange(counts[1] / (double)n, 0.68, 0.72);
        Assert.InRange(wide[2] / (double)n, 0.38, 0.42);
    }

    [Fact]
    public void A_percentage_chance_of_0_never_hits_and_of_100_almost_always_does()
    {
        int zero = 0, hundred = 0;
        for (int i = 0; i < 20000; i++)
        {
            if (RandomMaster.RandomRate(0f)) zero++;
            if (RandomMaster.RandomRate(100f)) hundred++;
        }
        Assert.Equal(0, zero);
        Assert.InRange(hundred, 19990, 20000);
        for (int i = 0; i < 1000; i++) Assert.InRange(RandomMaster.Percent(), 0f, 100f);
    }

    [Fact]
    public void A_range_with_exclusions_only_yields_the_values_left()
    {
        var seen = new HashSet<int>();
        // The upper end is excluded, so 0 to 4 less 1 and 3 leaves three values; 500 draws make
        // missing one of them all but impossible.
        for (int i = 0; i < 500; i++) seen.Add(RandomMaster.RandomRangeExcept(0, 5, new List<int> { 1, 3 }));
        Assert.Equal(new[] { 0, 2, 4 }, seen.Order());
        Assert.InRange(RandomMaster.RandomRangeExcept(2, 4, null), 2, 3);
        Assert.Throws<ArgumentException>(() => RandomMaster.RandomRangeExcept(0, 2, new List<int> { 0, 1 }));
    }

    [Fact]
    public void A_random_element_of_an_empty_list_is_the_empty_value()
    {
        // The empty value is the type's default, so for int a 0 may be an element or mean an empty
        // list.
        Assert.Null(RandomMaster.RandomInList(new List<string>()));
        Assert.Equal(0, RandomMaster.RandomInList(new List<int>()));
        Assert.Equal("only", RandomMaster.RandomInList(new List<string> { "only" }));
        Assert.Equal(7, RandomMaster.RandomInList(new[] { 7 }));
    }

    [Theory]
    [InlineData(new[] { 1, 2, 3 })]
    [InlineData(new[] { 5, 5, 6 })] // duplicates count as separate elements
    [InlineData(new[] { 9 })]
    public void No_repeat_yields_every_element_once_per_cycle(int[] source)
    {
        var picker = new RandomNoRepeat<int>(source);
        for (int cycle = 0; cycle < 20; cycle++)
        {
            // ToArray makes the draws once; a lazy query would draw again on each enumeration and
            // could put the cycles out of step. Sorting both sides removes the random order but
            // keeps duplicates.
            var drawn = Enumerable.Range(0, source.Length).Select(_ => picker.Random()).ToArray();
            Assert.Equal(source.Order(), drawn.Order());
        }
    }

    [Fact]
    public void No_repeat_over_an_empty_source_gives_the_empty_value_and_keeps_its_own_copy()
    {
        Assert.Null(new RandomNoRepeat<string>(Array.Empty<string>()).Random());
        Assert.Equal(0, new RandomNoRepeat<int>(new List<int>()).Random());

        var source = new List<int> { 1, 2 };
        var picker = new RandomNoRepeat<int>(source);
        source.Clear();
        Assert.Equal(new[] { 1, 2 }, new[] { picker.Random(), picker.Random() }.Order());
    }
}

public class ContainerTests
{
    [Fact]
    public void The_pool_reuses_idle_objects_oldest_first_and_takes_back_only_what_it_handed_out()
    {
        using var host = new HeadlessHost();
        var spawner = new GameObject("spawner").transform;
        spawner.localPosition = new Vector3(10, 0, 0);
        int made = 0;
        var template = new Template("tile", parent => { made++; return GameObject.Create("tile" + made, parent); });
        var pool = new ObjectPool(template, spawner);
        var removed = new List<string>();
        pool.OnObjRemoved = o => removed.Add(o.name);

        Assert.Equal(0, made);
        var a = pool.GetObjInPool();
        var b = pool.GetObjInPool();
        Assert.Equal((2, spawner), (made, a.transform.parent));
        Assert.Equal(new[] { a, b }, pool.ListCurrent);

        var elsewhere = new GameObject("elsewhere").transform;
        elsewhere.localPosition = new Vector3(0, 5, 0);
        a.transform.SetParent(elsewhere, false);
        a.transform.localPosition = new Vector3(1, 1, 0);
        a.SetActive(false);

        // Only the first call counts: the second finds the object already returned, and the
        // stranger was not handed out by this pool.
        pool.RemoveObj(a);
        pool.RemoveObj(a);
        pool.RemoveObj(new GameObject("stranger"));
        Assert.Equal(new[] { "tile1" }, removed);
        // The object returns to the spawner but keeps its world position: (0, 5, 0) + (1, 1, 0) =
        // (1, 6, 0), though the spawner stands at x = 10.
        Assert.Equal((spawner, new Vector3(1, 6, 0)), (a.transform.parent, a.transform.position));

        // Adds tile3 to the idle objects behind tile1, so the next request gets tile1.
        // RemoveAllCurrentObj then returns tile2 and tile1 in the order they were handed out,
        // which leaves tile3 as the oldest idle one.
        pool.InitantiateObj();
        Assert.Same(a, pool.GetObjInPool());
        Assert.False(a.activeSelf); // the pool leaves activation to its user
        pool.RemoveAllCurrentObj();
        Assert.Empty(pool.ListCurrent);
        Assert.Equal(new[] { "tile1", "tile2", "tile1" }, removed);
        Assert.Equal("tile3", pool.GetObjInPool().name);
    }

    [Fact]
    public void The_multi_key_dictionary_adds_an_inner_dictionary_only_when_indexed()
    {
        var d = new MultiKeyDictionary<string, int, string>();

        Assert.False(d.ContainsKey("a", 1));
        Assert.Empty(d);
        d["a"][1] = "one";
        Assert.True(d.ContainsKey("a", 1));
        Assert.False(d.ContainsKey("a", 2));
        // Merely reading a missing first key adds an empty inner dictionary, which is why b is
        // among the keys; ContainsKey adds nothing.
        Assert.Empty(d["b"]);
        Assert.Equal(new[] { "a", "b" }, d.Keys);
    }

    [Fact]
    public void ForEach_visits_in_order_and_releases_the_enumerator_when_the_action_throws()
    {
        var seen = new List<int>();
        var source = new Tracked(new[] { 1, 2, 3 });
        source.ForEach(seen.Add);
        Assert.Equal(new[] { 1, 2, 3 }, seen);
        Assert.True(source.Disposed);

        var failing = new Tracked(new[] { 1, 2, 3 });
        Assert.Throws<InvalidOperationException>(() => failing.ForEach(i => { if (i == 2) throw new InvalidOperationException(); }));
        Assert.True(failing.Disposed);
    }

    /// <summary>
    /// An iterator's finally block runs at the end of the sequence or on Dispose. When the action
    /// throws at 2 the sequence hasn't ended, so the flag can be set only if ForEach disposes the
    /// enumerator.
    /// </summary>
    private sealed class Tracked(int[] items) : IEnumerable<int>
    {
        public bool Disposed;
        public IEnumerator<int> GetEnumerator()
        {
            try { foreach (var i in items) yield return i; }
            finally { Disposed = true; }
        }
        System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();
    }
}

public class MasterTests
{
    [Fact]
    public void Event_trigger_wiring_reuses_entries_removes_calls_and_removes_whole_kinds()
    {
        using var host = new HeadlessHost();
        var trigger = GameObject.CreateUI("touch").AddComponent<EventTrigger>();
        var calls = new List<string>();
        Action<PointerEventData> down = _ => calls.Add("down");
        Action<PointerEventData> down2 = _ => calls.Add("down2");
        Action<PointerEventData> up = _ => calls.Add("up");

        Master.AddEventTriggerListener(trigger, EventTriggerType.PointerDown, down);
        Master.AddEventTriggerListener(trigger, EventTriggerType.PointerDown, down2);
        Master.AddEventTriggerListener(trigger, EventTriggerType.PointerUp, up);
        Assert.Equal(new[] { EventTriggerType.PointerDown, EventTriggerType.PointerUp }, trigger.triggers.Select(e => e.eventID));

        trigger.OnPointerDown(new PointerEventData());
        trigger.OnPointerUp(new PointerEventData());
        Assert.Equal(new[] { "down", "down2", "up" }, calls);

        Master.RemoveEventTriggerListener(trigger, EventTriggerType.PointerDown, down);
        Master.RemoveEventTriggerListener(trigger, EventTriggerType.Drag, down);
        Master.RemoveAllEventTriggerListener(trigger, EventTriggerType.PointerUp);
        calls.Clear();
        trigger.OnPointerDown(new PointerEventData());
        trigger.OnPointerUp(new PointerEventData());
        Assert.Equal(new[] { "down2" }, calls);

        Master.RemoveEventTriggerListener(trigger, EventTriggerType.PointerDown, down2);
        Assert.Single(trigger.triggers); // the emptied entry stays
    }

    [Fact]
    public void Lookups_by_name_and_type_see_inactive_objects_in_depth_first_order()
    {
        using var host = new HeadlessHost();
        var root = GameObject.CreateUI("root");
        var a = GameObject.CreateUI("a", root.transform);
        // Two objects share the name. This one is deeper and inactive, but its parent comes before
        // the other in the walk, so it is the one found.
        var hidden = GameObject.CreateUI("target", a.transform);
        GameObject.CreateUI("target", root.transform);
        a.SetActive(false);
        var c1 = root.AddComponent<Canvas>();
        var c2 = hidden.AddComponent<Canvas>();
        var other = GameObject.CreateUI("other").AddComponent<Canvas>();

        Assert.Same(hidden.transform, Master.GetChildByName(root.transform, "target"));
        Assert.Same(root.transform, Master.GetChildByName(root.transform, "root"));
        Assert.Null(Master.GetChildByName(root.transform, "Target"));
        Assert.Equal(new[] { c1, c2, other }, Master.FindAllObjectsOfType<Canvas>());
    }

    [Fact]
    public void Canvas_lookups_find_the_nearest_and_the_topmost()
    {
        using var host = new HeadlessHost();
        var outer = GameObject.CreateUI("outer");
        var outerCanvas = outer.AddComponent<Canvas>();
        var inner = GameObject.CreateUI("inner", outer.transform);
        var innerCanvas = inner.AddComponent<Canvas>();
        var leaf = GameObject.CreateUI("leaf", inner.transform).AddComponent<Image>();
        var lone = GameObject.CreateUI("lone").AddComponent<Image>();

        Assert.Same(innerCanvas, Master.GetNearestCanvas(leaf));
        Assert.Same(outerCanvas, Master.GetTopmostCanvas(leaf));
        Assert.Same(innerCanvas, Master.GetNearestCanvas(innerCanvas));
        Assert.Null(Master.GetNearestCanvas(lone));
        Assert.Null(Master.GetTopmostCanvas(lone));
    }

    /// <summary>
    /// Moving the pivot shifts the element unless its position makes up for it, and that shift has
    /// to be scaled and then rotated. Going from a centre pivot to (0, 1) on 200 by 100 is (-100,
    /// 50); in the last row the scale makes it (-200, 25) and the rotation by -90 degrees (25,
    /// 200).
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 1f)]
    [InlineData(30f, 1f, 1f)]
    [InlineData(-90f, 2f, 0.5f)]
    public void SetPivot_keeps_the_element_where_it_was_on_screen(float rotation, float sx, float sy)
    {
        using var host = new HeadlessHost();
        var parent = GameObject.CreateUI("parent");
        ((RectTransform)parent.transform).sizeDelta = new Vector2(800, 600);
        var rt = (RectTransform)GameObject.CreateUI("el", parent.transform).transform;
        rt.sizeDelta = new Vector2(200, 100);
        rt.anchoredPosition = new Vector2(40, -30);
        rt.localEulerAngles = new Vector3(0, 0, rotation);
        rt.localScale = new Vector3(sx, sy, 1);
        var before = Corners(rt);

        Master.SetPivot(rt, new Vector2(0, 1));

        Assert.Equal(new Vector2(0, 1), rt.pivot);
        var after = Corners(rt);
        for (int i = 0; i < 4; i++)
        {
            Assert.Equal(before[i].X, after[i].X, 3);
            Assert.Equal(before[i].Y, after[i].Y, 3);
        }
    }

    private static Vector3[] Corners(RectTransform rt)
    {
        var c = new Vector3[4];
        rt.GetWorldCorners(c);
        return c;
    }

    [Fact]
    public void Colours_screens_and_the_primary_pointer()
    {
        using var host = new HeadlessHost(width: 1080, height: 1920);
        Assert.True(Master.IsPortrait);
        host.Engine.SetScreenSize(1000, 1000);
        // A square screen isn't portrait; the height must exceed the width.
        Assert.False(Master.IsPortrait);
        Assert.False(Master.IsAndroid);

        Assert.Equal("<color=#FF0000>hi</color>", Master.ColorRichText("hi", "FF0000"));
        var img = GameObject.CreateUI("img").AddComponent<Image>();
        img.color = new Color(0.1f, 0.2f, 0.3f, 1f);
        Master.ChangeAlpha(img, 0.25f);
        Assert.Equal(new Color(0.1f, 0.2f, 0.3f, 0.25f), img.color);
        var text = GameObject.CreateUI("txt").AddComponent<Text>();
        Master.ChangeAlpha(text, 0f);
        Assert.Equal(Color.Black.WithAlpha(0f), text.color);

        Assert.False(Master.HasTouchScreen());
        host.Press(new Vector2(10, 10));
        // True only while a press is down, so it tells of a touch in progress and not of the
        // hardware.
        Assert.True(Master.HasTouchScreen());
        host.Release(new Vector2(10, 10));
        Assert.False(Master.HasTouchScreen());
    }

    [Fact]
    public void Android_is_recognised_by_the_platform()
    {
        using var host = new HeadlessHost();
        // The newly made engine takes over as Engine.Current, which changes the platform Master
        // sees. It is disposed by hand, since using covers only the host.
        _ = new Engine(new EngineOptions { Platform = RuntimePlatform.Android });
        Assert.True(Master.IsAndroid);
        Engine.Current.Dispose();
    }
}
