/*
 * Checks the play-time reminder from its count to the good-night screen and back. The first test
 * moves the counter close to its limit, lets frames run until the night falls, then answers the
 * parental gate wrongly and rightly through GateSteps. The second covers the count itself: off,
 * running, and reset by a new choice.
 */
using Content.Home;
using Content.Tests.Screens;
using Platform.Core;
using Vanto.Common;

namespace Content.Tests.Parents;

public class GoodNightTests
{
    [Fact]
    public void When_the_play_time_is_up_the_friends_yawn_the_game_stands_still_and_only_a_grown_up_brings_it_back()
    {
        using var f = new ScreenFixture();
        HomeManager.isFirstTime = false;
        ParentSettings.ReminderMinutes = 15;
        f.Go(HomeScene.Name);
        f.Host.Run(1f);
        var reminder = PlayTimeReminder.Instance!;
        // Half a second short of the limit, 899.5 of 900 s. The 0.3 s run reaches 899.8 and must
        // show nothing; the next 0.5 s crosses 900.
        reminder.PlayedSeconds = 15 * 60 - 0.5f;
        f.Host.Run(0.3f);
        Assert.Null(GoodNightScreenIfShowing());
        f.Host.Run(0.5f);
        var screen = GoodNightScreenIfShowing()!;
        Assert.NotNull(screen);
        Assert.Equal(0f, Time.timeScale);
        Assert.Contains(AudioPlayer.Instance.ListCurrentSound, a => a.NameClip == "Yawn");
        // Everything else has gone quiet.
        Assert.All(f.Host.Engine.Audio.Playing, s => Assert.True(s.clip!.name == "Yawn" || s.isPaused, s.clip!.name + " still plays"));
        // The fade has to complete although the time scale is already 0.
        f.Host.Run(GoodNightScreen.FadeSeconds);
        Assert.Equal(1f, screen.group!.alpha);

        // A child's tap brings the gate; a wrong answer leaves the night as it is.
        f.Host.Click(screen.tapArea!.gameObject);
        GateSteps.Answer(f.Host, right: false);
        f.Host.Run(1f);
        Assert.True(screen.IsShowing);
        Assert.Equal(0f, Time.timeScale);

        f.Host.Click(screen.tapArea.gameObject);
        GateSteps.Pass(f.Host);
        f.Host.Run(0.6f);
        Assert.False(screen.IsShowing);
        Assert.Equal(1f, Time.timeScale);
        Assert.InRange(reminder.PlayedSeconds, 0, 1);
        Assert.Empty(f.Errors);
    }

    [Fact]
    public void The_reminder_is_off_by_default_and_a_new_choice_starts_the_count_again()
    {
        using var f = new ScreenFixture();
        HomeManager.isFirstTime = false;
        f.Go(HomeScene.Name);
        var reminder = PlayTimeReminder.Instance!;
        f.Host.Run(2f);
        Assert.Equal(0f, reminder.PlayedSeconds);
        ParentSettings.ReminderMinutes = 45;
        f.Host.Run(2f);
        // About two seconds counted in a two-second run shows that the earlier two seconds, with
        // the reminder off, were not added.
        Assert.InRange(reminder.PlayedSeconds, 1.9f, 2.1f);
        ParentSettings.ReminderMinutes = 15;
        Assert.Equal(0f, reminder.PlayedSeconds);
        // A value no one offered counts as off.
        PlayerPrefs.SetInt(ParentSettings.ReminderMinutesKey, 7);
        Assert.Equal(0, ParentSettings.ReminderMinutes);
    }

    /// <summary>
    /// Gives null both when no screen exists and when one exists but is hidden, so one call serves
    /// both assertions.
    /// </summary>
    private static GoodNightScreen? GoodNightScreenIfShowing()
    {
        var s = GoodNightScreen.Instance;
        return s != null && s.IsShowing ? s : null;
    }
}
