/*
 * Measures how long two covers, AnimLoadSceneControl and AnimLoadSceneDemo, take to hide and
 * reveal a scene during a real change by LoadSceneManager. Cover builds the cover object with a
 * panel, and Rig hands that builder to a TransitionRig as its cover template. The tests subscribe
 * to the manager's events, note Time.time in each handler, and compare the differences once the
 * change has finished.
 */
using System.Numerics;
using Platform.Core;
using Platform.UI;
using Vanto.Common;

namespace Game.Tests.Transitions;

public class CoverTests
{
    /// <summary>
    /// The two covers keep their parts in different fields, so wire receives the cover, the panel's
    /// CanvasGroup and the panel, and each test connects what its cover needs.
    /// </summary>
    private static GameObject Cover<T>(Transform? parent, Action<T, CanvasGroup, GameObject> wire) where T : AnimLoadSceneBase, new()
    {
        var go = GameObject.CreateUI("Cover", parent);
        ((RectTransform)go.transform).StretchToParent();
        var cover = go.AddComponent<T>();
        var panel = GameObject.CreateUI("Panel", go.transform);
        ((RectTransform)panel.transform).StretchToParent();
        // The image gives the panel something for a raycast to hit, which the fading test relies
        // on to show that touches are blocked.
        panel.AddComponent<Image>();
        wire(cover, panel.AddComponent<CanvasGroup>(), panel);
        return go;
    }

    private static TransitionRig Rig(Func<Transform?, GameObject> cover)
    {
        var rig = new TransitionRig(cover);
        rig.Host.Engine.Resources.Register(TweenManager.AssetName, new TweenManager());
        return rig;
    }

    [Fact]
    public void The_fading_cover_takes_half_a_second_to_cover_and_a_second_to_go_and_ready_comes_last()
    {
        using var rig = Rig(p => Cover<AnimLoadSceneControl>(p, (c, g, _) => c.panelCanvas = g));
        var times = new Dictionary<string, float>();
        float start = Time.time;
        void At(string what) => times[what] = Time.time - start;
        // Looks the panel up on each call, since the manager and its cover are not built until the
        // first change. Passing true includes inactive objects, and the panel is inactive once the
        // cover has gone.
        CanvasGroup Panel() => LoadSceneManager.Instance!.GetComponentInChildren<CanvasGroup>(true)!;
        float alphaAtExit = -1, alphaAtDone = -1;
        string? hitWhileCovered = null;
        LoadSceneManager.BeforeExitScene += () => { At("exit"); alphaAtExit = Panel().alpha; };
        LoadSceneManager.OnLoadSceneDone += _ =>
        {
            At("done");
            alphaAtDone = Panel().alpha;
            hitWhileCovered = rig.Host.Engine.Canvases.Raycast(new Vector2(960, 540)).gameObject?.name;
        };
        LoadSceneManager.OnSceneReady += _ => At("ready");

        rig.Change("Gameplay");
        // The lower bound allows for float rounding and the upper one for a few frames, as events
        // can only fall on a frame.
        Assert.InRange(times["exit"], 0.5f - 1e-3f, 0.5f + 0.05f);
        Assert.Equal(1f, alphaAtExit);
        Assert.Equal(1f, alphaAtDone);
        Assert.Equal("Panel", hitWhileCovered);
        Assert.InRange(times["ready"] - times["done"], 1f - 1e-3f, 1f + 0.05f);
        Assert.Equal("OnSceneReady:Gameplay(last=Menu)", rig.Journal[^1]);
        Assert.False(Panel().gameObject.activeSelf);
        Assert.Null(rig.Host.Engine.Canvases.Raycast(new Vector2(960, 540)).gameObject);
        Assert.Empty(rig.Logs.Errors);

        // Half-way through the fade-out the panel is half gone.
        times.Clear();
        // Calls the manager directly because rig.Change would run until ready, when the fade is
        // already over. With the times cleared, "done" can only come from this second change.
        LoadSceneManager.LoadScene("Menu", null);
        rig.Host.RunUntil(() => times.ContainsKey("done"));
        rig.Host.Run(0.75f);
        Assert.InRange(Panel().alpha, 0.2f, 0.8f);
    }

    [Fact]
    public void The_naming_cover_shows_the_scene_while_it_loads_and_goes_a_second_and_a_half_later()
    {
        // Assigned when the cover is built during the first change, so only the handlers and the
        // lines after it may read it.
        Text? label = null;
        using var rig = Rig(p => Cover<AnimLoadSceneDemo>(p, (c, g, panel) =>
        {
            c.panelCanvas = g;
            label = GameObject.CreateUI("SceneText", panel.transform).AddComponent<Text>();
            c.sceneText = label;
        }));
        var times = new Dictionary<string, float>();
        float start = Time.time;
        string shown = "";
        LoadSceneManager.BeforeExitScene += () => { times["exit"] = Time.time - start; shown = label!.text; };
        LoadSceneManager.OnLoadSceneDone += _ => times["done"] = Time.time - start;
        LoadSceneManager.OnSceneReady += _ => times["ready"] = Time.time - start;
        rig.Change("HomeScreen");
        Assert.Equal("HomeScreen", shown);
        // Unlike the fading cover with its half second, this one lets the old scene go almost at
        // once.
        Assert.True(times["exit"] < 0.05f);
        Assert.InRange(times["ready"] - times["done"], 1.5f - 1e-3f, 1.5f + 0.05f);
        Assert.False(label!.transform.parent!.gameObject.activeSelf);
    }
}
