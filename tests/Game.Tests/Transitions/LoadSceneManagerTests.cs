/*
 * Follows a scene change by LoadSceneManager from request to ready, and checks that it still ends
 * properly when a template, cover or scene is missing or a listener throws. Most tests build a
 * TransitionRig standing in "Menu", call Change, and then read the rig's Journal and its captured
 * errors. WaitForLoad is tested on its own, stepped as a plain iterator without an engine.
 */
using System.Collections;
using Platform.Core;
using Platform.UI;
using Vanto.Common;

namespace Game.Tests.Transitions;

public class LoadSceneManagerTests
{
    [Fact]
    public void A_change_covers_loads_and_uncovers_with_the_notifications_in_order_and_ready_last()
    {
        using var rig = new TransitionRig();
        Assert.Null(LoadSceneManager.Instance);
        // Empty although "Menu" is showing, because the rig loaded that scene through the host and
        // not through the manager.
        Assert.Equal("", LoadSceneManager.LastScene);
        rig.Change("Gameplay");
        // LastScene moves on in the middle of a change: it is still empty at BeforeExitScene and
        // is "Menu" by OnLoadSceneDone. Listeners to the two events therefore see different
        // values.
        Assert.Equal(new[]
        {
            "Default", "BeforeLoad:Gameplay", "StartLoad:Gameplay", "BeforeExitScene(last=)", "OnLoadingScene",
            "OnLoadSceneDone:Gameplay(active=Gameplay,last=Menu)", "onDone:Gameplay", "EndLoad:Gameplay", "OnSceneReady:Gameplay(last=Menu)",
        }, rig.Journal);
        Assert.Empty(rig.Logs.Errors);

        // The first change made the service, under the persistent host, drawn on the configured layer with the new camera.
        var manager = LoadSceneManager.Instance!;
        Assert.Equal(PersistentRoot.Instance.transform, manager.transform.parent);
        var canvas = manager.GetComponent<Canvas>()!;
        Assert.Equal(("Load scene", 7), (canvas.sortingLayerName, canvas.sortingOrder));
        Assert.Equal("Gameplay Camera", canvas.worldCamera!.name);
        Assert.IsType<RecordingCover>(manager.LoadAnim);

        // Emptied so that the lines checked below can only come from the second change.
        rig.Journal.Clear();
        rig.Change("Menu");
        Assert.Same(manager, LoadSceneManager.Instance);
        Assert.Single(PersistentRoot.Instance.GetComponentsInChildren<LoadSceneManager>());
        Assert.Contains("BeforeExitScene(last=Menu)", rig.Journal);
        Assert.Contains("OnLoadSceneDone:Menu(active=Menu,last=Gameplay)", rig.Journal);
        Assert.Equal("OnSceneReady:Menu(last=Gameplay)", rig.Journal[^1]);
        Assert.Equal("Gameplay", LoadSceneManager.LastScene);
        Assert.Equal("Menu", LoadSceneManager.CurrentScene);
    }

    /// <summary>
    /// In the fourth case 0.3 / 0.9 is a third and gives no notice, 0.6 / 0.9 is two thirds and
    /// gives one, and the two looks at 0.9 must not repeat it. In the last case the first look is
    /// already past half, so the notice comes at once.
    /// </summary>
    [Theory]
    // the progress the platform reports at each look, then done; how often the half-way notice comes
    [InlineData(new float[] { }, 0)]
    [InlineData(new[] { 0f }, 0)]
    [InlineData(new[] { 0f, 0.45f }, 0)]             // 0.45 / 0.9 is exactly one half: not past it
    [InlineData(new[] { 0f, 0.3f, 0.6f, 0.9f, 0.9f }, 1)]
    [InlineData(new[] { 0.9f, 1f, 1f }, 1)]
    public void The_half_way_notice_comes_at_most_once_and_not_at_all_when_the_load_ends_before_it_is_seen(float[] looks, int expected)
    {
        // The index i moves on once per step and picks the progress value. At the end of the array
        // looks[i] would throw, so the wait has to ask whether it is done before it asks for
        // progress.
        int i = 0, notices = 0;
        var wait = LoadSceneManager.WaitForLoad(() => i >= looks.Length, () => looks[i], () => notices++);
        while (wait.MoveNext()) i++;
        Assert.Equal(expected, notices);
    }

    [Fact]
    public void A_cover_template_without_a_cover_is_logged_and_the_scene_still_changes_uncovered()
    {
        // This template builds an object with no cover component on it.
        using var rig = new TransitionRig(parent => GameObject.CreateUI("Not a cover", parent));
        rig.Change("Gameplay");
        Assert.Equal(new[] { "Cannot find ILoadScene" }, rig.Logs.Errors);
        Assert.Equal("Gameplay", LoadSceneManager.CurrentScene);
        Assert.Equal("OnSceneReady:Gameplay(last=Menu)", rig.Journal[^1]);
        Assert.Contains("OnLoadSceneDone:Gameplay(active=Gameplay,last=Menu)", rig.Journal);
        rig.Change("Menu");
        // Still one error after two changes: the missing cover is reported the first time only.
        Assert.Single(rig.Logs.Errors);
    }

    [Fact]
    public void An_unknown_scene_is_logged_uncovered_again_and_changes_nothing()
    {
        using var rig = new TransitionRig();
        // Ready does not come for an unknown scene, so Change runs for its whole timeout; one
        // second keeps that short.
        rig.Change("Attic", timeout: 1f);
        Assert.Equal("Menu", LoadSceneManager.CurrentScene);
        Assert.Equal("", LoadSceneManager.LastScene);
        // EndLoad shows that the cover is still told to go, so the player is not left behind it.
        Assert.Contains("EndLoad:Attic", rig.Journal);
        Assert.DoesNotContain(rig.Journal, j => j.StartsWith("OnSceneReady") || j.StartsWith("OnLoadSceneDone") || j.StartsWith("onDone"));
        Assert.Equal(2, rig.Logs.Errors.Count);
    }

    [Fact]
    public void A_failing_listener_is_logged_and_the_change_goes_on_to_the_end()
    {
        using var rig = new TransitionRig();
        // This listener runs after the load but before onDone, EndLoad and OnSceneReady. If its
        // exception got out, those steps would be lost and the cover would stay up.
        LoadSceneManager.OnLoadSceneDone += _ => throw new InvalidOperationException("oops");
        rig.Change("Gameplay");
        Assert.Equal("OnSceneReady:Gameplay(last=Menu)", rig.Journal[^1]);
        Assert.Single(rig.Logs.Errors);
    }

    [Fact]
    public void Without_the_canvas_template_the_scene_changes_and_the_notices_still_come()
    {
        using var rig = new TransitionRig();
        // Has to happen before the first change, because that is when the manager is built from
        // the template.
        rig.Host.Engine.Resources.Remove(LoadSceneManager.TemplateName);
        rig.Change("Gameplay");
        Assert.Equal("Gameplay", LoadSceneManager.CurrentScene);
        Assert.Equal("OnSceneReady:Gameplay(last=Menu)", rig.Journal[^1]);
        Assert.Single(rig.Logs.Errors);
    }

    [Fact]
    public void The_demo_key_changes_to_its_scene()
    {
        using var rig = new TransitionRig();
        new GameObject("Demo").AddComponent<LoadSceneDemo>().sceneName = "HomeScreen";
        // Gives the new component a frame to start before the key is pressed.
        rig.Host.Step();
        rig.Host.Key(Key.L);
        rig.Host.RunUntil(() => LoadSceneManager.CurrentScene == "HomeScreen");
        Assert.Equal("HomeScreen", LoadSceneManager.CurrentScene);
    }
}
