/*
 * Follows the end-of-room celebration from the preparation of its characters to the return to the
 * menu. Each test loads the gameplay scene in a fresh fixture and drives CelebratePanel.Instance
 * directly; the room's owner, where it matters, is chosen through CharacterOrder before the scene
 * loads. Owner 0 is the main character, who celebrates alone, and another owner joins as Friend.
 * The second test reads the renderer's draw list to tell whether a character was drawn and where,
 * and the last one checks the timing against positions and animation lengths taken from the scene.
 */
using Content.Gameplay;
using Platform.Core;
using Vanto.Common;

namespace Content.Tests.Screens;

public class CelebrationTests
{
    /// <summary>
    /// The second number is how many characters should stand under characterTrans: one when the
    /// owner is the main character, two when it is a friend.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(2, 2)]
    public void Only_the_main_character_runs_in_its_own_rooms_and_the_owner_joins_in_a_friends(int owner, int runners)
    {
        using var f = new ScreenFixture();
        f.Game.CharacterOrder = owner;
        f.Host.LoadScene(GameplayScene.Name);
        f.Host.Step();
        var panel = CelebratePanel.Instance!;
        panel.Celebrate();
        f.Host.Step();
        Assert.Equal(runners, panel.characterTrans.childCount);
        Assert.All(panel.celebrateEffect.Take(2), e => Assert.True(e.isPlaying));
        // The main character's skeleton is mirrored and the friend's is not, so the two face
        // opposite ways.
        Assert.Equal(-1f, panel.Tb!.AnimController.Skeleton!.ScaleX);
        Assert.Equal("run", panel.Tb.AnimController.CurrentAnim);
        if (owner != 0)
        {
            Assert.Equal(CharacterName(owner), panel.Friend!.name);
            Assert.Equal(1f, panel.Friend.AnimController.Skeleton!.ScaleX);
        }
        else Assert.Null(panel.Friend);
    }

    private static string CharacterName(int order) => GameManager.CharacterName[order];

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    public void A_finished_rooms_celebrants_are_made_and_drawn_out_of_sight_before_the_done_button_and_it_brings_those_on(int owner)
    {
        using var f = new ScreenFixture();
        f.Game.CharacterOrder = owner;
        f.Host.LoadScene(GameplayScene.Name);
        f.Host.Step();
        var panel = CelebratePanel.Instance!;
        // A set, so if the owner's atlas is also the main character's it is expected once.
        var atlases = new HashSet<string> { "character-tobble", "character-" + CharacterName(owner) };
        var drawnOutOfSight = new HashSet<string>();

        // The done board comes up when the room is finished.
        DoneBoard.Instance!.Show(false);
        // Runs three frames past the preparation, so a character that slips onto the screen just
        // after it is caught too.
        for (int i = 0; i < CelebratePanel.PrepareShownFrames + 3; i++)
        {
            f.Host.Step();
            foreach (var name in atlases)
                switch (OnScreen(f.Host.Renderer.Last!, name))
                {
                    // A null answer, meaning the atlas was not drawn in this frame, matches no
                    // case and is passed over; the comparison after the loop then demands that
                    // each atlas was drawn at some point.
                    case false: drawnOutOfSight.Add(name); break;
                    case true: Assert.Fail($"{name} was drawn on the screen before the celebration."); break;
                }
        }

        Assert.Equal(atlases, drawnOutOfSight);
        // A copy, because Celebrate empties Prepared and the checks below need the same objects to
        // compare with.
        var made = panel.Prepared.ToDictionary(p => p.Key, p => p.Value);
        Assert.Equal(owner == 0 ? new[] { 0 } : new[] { 0, owner }, made.Keys.Order());
        Assert.All(made.Values, c => Assert.False(c.gameObject.activeSelf));
        // Shown again, the room's owner would not be made twice.
        DoneBoard.Instance.Show(false);
        f.Host.StepFrames(5);
        Assert.Equal(made.Count, panel.characterTrans.childCount);

        panel.Celebrate();
        f.Host.Step();
        // The same object, not just an equal one: the celebration has to use the prepared
        // character, and the unchanged child count shows that no further one was made.
        Assert.Same(made[0], panel.Tb);
        if (owner != 0) Assert.Same(made[owner], panel.Friend);
        Assert.Equal(made.Count, panel.characterTrans.childCount);
        Assert.Empty(panel.Prepared);
        Assert.Equal("run", panel.Tb!.AnimController.CurrentAnim);
        Assert.Empty(f.Errors);
    }

    // Null when the picture is not drawn; else whether any of its corners lies on the screen.
    private static bool? OnScreen(Platform.Rendering.DrawList list, string texture)
    {
        // Goes from null to false at the first command with this texture, and to true at the first
        // corner inside 1920 by 1080, edges included. It never goes back, so one visible piece
        // outweighs any number of hidden ones.
        bool? seen = null;
        foreach (var c in list.Commands)
        {
            if (c.Texture?.Name != texture) continue;
            seen ??= false;
            foreach (var v in list.Vertices.Slice(c.VertexStart, c.VertexCount))
                if (v.Position.X >= 0 && v.Position.X <= 1920 && v.Position.Y >= 0 && v.Position.Y <= 1080) seen = true;
        }
        return seen;
    }

    [Fact]
    public void The_menu_loads_after_the_run_the_whole_special_and_two_seconds_more()
    {
        using var f = new ScreenFixture();
        f.Host.LoadScene(GameplayScene.Name);
        f.Host.Step();
        var panel = CelebratePanel.Instance!;
        // Expects a run at 10 units a second: a distance of 25 units would take 2.5 s.
        float run = System.Numerics.Vector3.Distance(panel.specialPos0[0].position, panel.specialPos0[1].position) / 10f;
        panel.Celebrate();
        // Read after Celebrate, which is what puts the main character in Tb; the length comes from
        // the animation data, so a longer special moves the expected time with it.
        float special = panel.Tb!.AnimController.AnimationState!.Data!.FindAnimation("special")!.Duration;
        bool leaving = false;
        LoadSceneManager.BeforeExitScene += () => leaving = true;
        float t0 = Time.time;
        Assert.True(f.Host.RunUntil(() => panel.Tb.AnimController.CurrentAnim == "idle", run + special + 1f));
        Assert.InRange(Time.time - t0, run + special - 0.05f, run + special + 0.05f);
        // The change starts 2 s after the main character settles, then behind the cover.
        // (The transition service is made by the first change, so its existence marks the moment.)
        f.Host.Run(1.95f);
        // Still null 1.95 s after the idle began and present 0.1 s later, which pins the start of
        // the change to about 2 s.
        Assert.Null(LoadSceneManager.Instance);
        f.Host.Run(0.1f);
        Assert.NotNull(LoadSceneManager.Instance);
        Assert.True(f.Host.RunUntil(() => leaving, 1.5f));
        // The menu state must already be Done when the old scene is left, before the menu scene is
        // up.
        Assert.Equal(GameManager.MENUSTATE.Done, f.Game.MenuState);
        Assert.True(f.Host.RunUntil(() => f.Scene == "Menu", 5f));
    }
}
