/*
 * Drives the parents' corner by clicks, from the gate in front of it to the sound, play, saving,
 * data and privacy controls inside. Each test makes its own ScreenFixture, and all but one go
 * through Title and then OpenCorner, which answers the gate correctly before handing back the
 * corner. Results are checked where they land as well as in the page's text: in ParentSettings,
 * stored preferences, mixer gains, the bytes of the save file and the list of opened addresses.
 * Steps within a test build on the state left by earlier clicks, so their order matters.
 */
using Content.Home;
using Content.Tests.Screens;
using Platform.Core;
using Platform.Firebase;
using Platform.Net;
using Vanto.Ads;
using Vanto.Common;
using Vanto.FirebaseLib.FCM;
using Vanto.MediaPlayer;

namespace Content.Tests.Parents;

public class ParentsCornerTests
{
    // The title screen without its film, as after coming back from the house menu.
    private static HomeManager Title(ScreenFixture f)
    {
        // The flag is static and is read for the title's start, so it has to be down before the
        // scene loads.
        HomeManager.isFirstTime = false;
        f.Go(HomeScene.Name);
        f.Host.Run(2f);
        return f.Host.Get<HomeManager>("Home");
    }

    /// <summary>
    /// Needs the title on screen and the gate closed. GateSteps.Pass types the right digits and
    /// waits until the gate has faded, so the corner is expected to be open by then; one more frame
    /// runs before a caller clicks inside it.
    /// </summary>
    private static ParentsCorner OpenCorner(ScreenFixture f, HomeManager home)
    {
        f.Host.Click(home.parentsBtn!.gameObject);
        GateSteps.Pass(f.Host);
        var corner = ParentsCorner.Instance!;
        Assert.True(corner.IsOpen);
        f.Host.Step();
        return corner;
    }

    [Fact]
    public void The_quiet_button_asks_for_a_grown_up_and_a_wrong_answer_leaves_the_child_on_the_title()
    {
        using var f = new ScreenFixture();
        var home = Title(f);
        // Anchors count from the bottom left, so (0, 1) is the left edge at the top.
        var rt = (Platform.UI.RectTransform)home.parentsBtn!.transform;
        // Small, in the top left corner: away from the play button and the child's wrists.
        Assert.True(rt.rect.width <= 120 && rt.anchorMin == new System.Numerics.Vector2(0, 1));

        f.Host.Click(home.parentsBtn.gameObject);
        GateSteps.Answer(f.Host, right: false);
        Assert.False(ParentsCorner.Instance!.IsOpen);
        Assert.Equal(HomeScene.Name, f.Scene);

        // The wrong answer above may have left the gate resting. GateSteps.Pass waits that out
        // before typing, so the same button can be used again straight away.
        var corner = OpenCorner(f, home);
        f.Host.Click(corner.closeBtn!.gameObject);
        Assert.False(corner.IsOpen);
        Assert.Empty(f.Errors);
    }

    [Fact]
    public void What_the_corner_sets_is_kept_and_each_switch_does_what_it_says()
    {
        using var f = new ScreenFixture();
        var corner = OpenCorner(f, Title(f));

        // A press on a slider's track sets its volume; the mute button silences that group only.
        var music = corner.sliders[(int)SoundGroup.Music];
        // The click lands on the middle of the slider, so the volume comes out near 0.5. The
        // preference holds it as a whole percentage, near 50, which is why the two ranges differ
        // by a factor of 100.
        f.Host.Click(music.gameObject);
        Assert.InRange(ParentSettings.Volume(SoundGroup.Music), 0.4f, 0.6f);
        int kept = PlayerPrefs.GetInt("parents_volume_music");
        Assert.InRange(kept, 40, 60);

        // A drag is heard as it goes and written once, when it is let go.
        var middle = f.Host.ScreenPointOf(music.gameObject);
        // The drag ends 400 pixels left of the track's centre, far enough to bring the volume to
        // exactly 0.
        var left = f.Host.ScreenPointOf(music.track!.gameObject) - new System.Numerics.Vector2(400, 0);
        f.Host.Drag(middle, left, release: false);
        Assert.Equal(0f, ParentSettings.Volume(SoundGroup.Music));
        Assert.Equal(0f, AudioPlayer.Instance.audioMixer[(int)SoundGroup.Music].Gain);
        // While the pointer is down, the setting and the mixer are already at 0 but the preference
        // still has the old percentage. Only the release below writes the 0.
        Assert.Equal(kept, PlayerPrefs.GetInt("parents_volume_music"));
        f.Host.Release(left);
        Assert.Equal(0, PlayerPrefs.GetInt("parents_volume_music"));
        f.Host.Click(music.gameObject);
        f.Host.Click(corner.muteButtons[(int)SoundGroup.Voice].gameObject);
        Assert.True(ParentSettings.IsMuted(SoundGroup.Voice));
        Assert.Equal(0f, AudioPlayer.Instance.audioMixer[(int)SoundGroup.Voice].Gain);
        // The sound group still at full gain shows that muting the voices did not reach its
        // neighbour.
        Assert.Equal(1f, AudioPlayer.Instance.audioMixer[(int)SoundGroup.Sound].Gain);

        // Offline play: the connection check stops blocking at once.
        Network.SimulatedReachability = NetworkReachability.NotReachable;
        Content.Intro.ConnectionCheckAssets.Place();
        f.Host.Step();
        var checker = f.Host.Get<InternetCheckerCanvas>(Content.Intro.ConnectionCheckAssets.TemplateName);
        // Runs just past one check interval, so the checker has had time to notice the missing
        // network and block.
        f.Host.Run(InternetCheckerCanvas.CheckSeconds + 0.1f);
        Assert.True(checker.IsBlocking);
        Assert.Equal("", corner.offlineNote!.text);
        f.Host.Click(corner.offlineSwitch!.button!.gameObject);
        Assert.True(ParentSettings.PlayOffline);
        // One line says what the switch means while it is on.
        Assert.Equal(ParentsCorner.OfflineNote, corner.offlineNote.text);
        Assert.Contains("no connection at all", corner.offlineNote.text);
        // Only one frame is stepped, not another check interval, so the cover has to go as soon as
        // the setting changes.
        f.Host.Step();
        Assert.False(checker.IsBlocking);
        // The network is back before offline play is switched off again further down, so the cover
        // has no reason to return.
        Network.SimulatedReachability = NetworkReachability.ReachableViaLocalAreaNetwork;

        f.Host.Click(corner.introSwitch!.button!.gameObject);
        f.Host.Click(corner.reminderButtons[2].gameObject);
        // One click on each: the film switch goes from on to off, and the third reminder button
        // stands for 30 minutes.
        Assert.Equal((false, 30), (ParentSettings.IntroEveryStart, ParentSettings.ReminderMinutes));
        Assert.Contains(ParentsCorner.AdsNote, corner.adsText!.text);
        Assert.Contains(PhotoAlbum.Folder, corner.foldersText!.text);
        // The save file itself, not only its folder.
        Assert.Contains("Save file: " + BinaryDataManager<LocalData>.FullPath, corner.foldersText.text);
        // The file name has to be the very end of the text, so a path cut short would fail here.
        Assert.EndsWith(Path.GetFileName(BinaryDataManager<LocalData>.FullPath), corner.foldersText.text);
        f.Host.Click(corner.offlineSwitch.button.gameObject);
        Assert.Equal("", corner.offlineNote.text);

        // Calmer motion: off at first, on by its switch, and still on in the next run.
        Assert.False(corner.calmerSwitch!.On);
        f.Host.Click(corner.calmerSwitch.button!.gameObject);
        Assert.True(ParentSettings.CalmerMotion);
        // After the restart the setting has to come from what was stored. The corner held above
        // belongs to the earlier run and is not used again.
        f.Restart();
        Assert.True(ParentSettings.CalmerMotion);
    }

    [Fact]
    public void Without_the_intro_film_at_every_start_the_title_comes_at_once()
    {
        using var f = new ScreenFixture();
        ParentSettings.IntroEveryStart = false;
        // The flag stays up here, unlike in Title, so it is the setting alone that keeps the film
        // away.
        Assert.True(HomeManager.isFirstTime);
        f.Go(HomeScene.Name);
        f.Host.Run(2.5f);
        var home = f.Host.Get<HomeManager>("Home");
        // A scale close to 1 means the play button has grown to its place; the hidden video image
        // below shows that no film covers it.
        Assert.True(home.playBtn.transform.localScale.X > 0.9f);
        Assert.False(IntroVideoManager.Instance!.videoImage!.gameObject.activeSelf);
    }

    [Fact]
    public void Starting_all_rooms_again_asks_twice_keeps_the_old_rooms_aside_and_says_how_saving_goes()
    {
        using var f = new ScreenFixture();
        var corner = OpenCorner(f, Title(f));
        f.FurnishAll("tobble living room");
        // Saved before the bytes are read, so the file holds the furnished room and can be
        // compared with the copy set aside later.
        LocalDataManager.Instance.SaveLocalData();
        var save = BinaryDataManager<LocalData>.FullPath;
        var before = File.ReadAllBytes(save);
        // The corner is already open, so its saving line is brought up to date by hand after the
        // save.
        corner.Refresh();
        Assert.StartsWith("Saved at ", corner.savingText!.text);

        // The first press only asks; "No" keeps everything.
        f.Host.Click(corner.startAgainBtn!.gameObject);
        Assert.True(corner.confirmPanel!.activeSelf);
        f.Host.Click(corner.confirmNo!.gameObject);
        Assert.False(corner.confirmPanel.activeSelf);
        Assert.True(f.Record("tobble living room").IsPlayed);

        f.Host.Click(corner.startAgainBtn.gameObject);
        f.Host.Click(corner.confirmYes!.gameObject);
        Assert.Empty(LocalDataManager.Instance.UserData.Rooms);
        // The copy lies beside the save file, under the same name with a dot, the label and a
        // number added; the first one ends in "-1".
        var kept = save + "." + LocalDataManager.StartAgainCopyLabel + "-1";
        // The copy must equal the file as it was before the reset, while the rooms in memory are
        // already empty.
        Assert.Equal(before, File.ReadAllBytes(kept));
        Assert.Contains(Path.GetFileName(kept), corner.startAgainNote!.text);
        Assert.Empty(f.Errors);
    }

    [Fact]
    public void A_failing_save_is_told_plainly_in_the_corner()
    {
        using var f = new ScreenFixture();
        var corner = OpenCorner(f, Title(f));
        // A folder where the file should be: nothing can be written there.
        var save = BinaryDataManager<LocalData>.FullPath;
        File.Delete(save);
        Directory.CreateDirectory(save);
        // The failed write must not throw out of this call; it is reported through the corner's
        // text once refreshed.
        LocalDataManager.Instance.SaveLocalData();
        corner.Refresh();
        Assert.StartsWith("Saving failed at ", corner.savingText!.text);
        // This form of Delete only removes an empty folder, so it also fails the test if the save
        // left anything inside.
        Directory.Delete(save);
    }

    // The stand-in answers on another thread; the game polls it frame by frame, and so does this.
    private static string InstallationToken(ScreenFixture f)
    {
        // Without a forced refresh the kept token is returned, so a different one later means the
        // installation itself was replaced. A failed or cancelled request gives an empty string
        // instead of throwing.
        var request = FirebaseInstallations.DefaultInstance.GetTokenAsync(forceRefresh: false);
        Assert.True(f.Host.StepUntil(() => request.IsCompleted));
        return request.IsCompletedSuccessfully ? request.Result : "";
    }

    [Fact]
    public void The_data_page_says_what_is_kept_and_sent_and_forgetting_this_computer_leaves_the_rooms_byte_for_byte()
    {
        using var f = new ScreenFixture();
        var corner = OpenCorner(f, Title(f));
        f.FurnishAll("tobble living room");
        LocalDataManager.Instance.SaveLocalData();
        var save = BinaryDataManager<LocalData>.FullPath;
        var before = File.ReadAllBytes(save);
        var oldId = SystemInfo.deviceUniqueIdentifier;
        var messaging = FirebaseMessageManager.Instance;
        // The messaging token arrives some frames after the start, so it is awaited before being
        // noted as the old one.
        Assert.True(f.Host.StepUntil(() => messaging.IsTokenReady));
        var oldToken = messaging.UserToken;
        var oldInstallation = InstallationToken(f);
        // Logs an event so that there is a log file and a list for the forgetting to clear.
        FirebaseAnalytics.LogEvent("start_play");
        Assert.True(File.Exists(FirebaseAnalytics.EventLogPath));

        f.Host.Click(corner.dataBtn!.gameObject);
        Assert.True(corner.IsDataPageOpen);
        f.Host.Step();
        foreach (var kept in new[] { "save file", "Photos", "install identifier", "messaging token", "Usage events" })
            Assert.Contains(kept, corner.keptText!.text);
        // The two server names are taken from the current configuration, so the page has to name
        // the hosts really in use and not a fixed text.
        foreach (var sent in new[] { "AdMob", "not personalised", "house-advert server (" + new Uri(QuibAdsConfig.Current!.URL).Host + ")", "country and region",
            "at " + new Uri(QuibAdsConfig.Current.GeolocationUrl!).Host, "Firebase Analytics", "Remote Config", "Cloud Messaging" })
            Assert.Contains(sent, corner.sentText!.text);

        // The first press only asks; "No" keeps everything.
        f.Host.Click(corner.forgetBtn!.gameObject);
        Assert.True(corner.forgetConfirmPanel!.activeSelf);
        f.Host.Click(corner.forgetNo!.gameObject);
        Assert.False(corner.forgetConfirmPanel.activeSelf);
        Assert.Equal(oldId, SystemInfo.deviceUniqueIdentifier);

        f.Host.Click(corner.forgetBtn.gameObject);
        f.Host.Click(corner.forgetYes!.gameObject);
        var newId = SystemInfo.deviceUniqueIdentifier;
        Assert.NotEqual(oldId, newId);
        // The new identifier must also be on disk, as the file's whole content, or the next run
        // would not find the same one.
        Assert.Equal(newId, File.ReadAllText(Path.Combine(f.Folder, "device-id")));
        Assert.False(File.Exists(FirebaseAnalytics.EventLogPath));
        Assert.Empty(FirebaseAnalytics.LoggedEvents);
        Assert.NotEqual(oldInstallation, InstallationToken(f));
        // A new token has to be ready before it is compared, since it is fetched over several
        // frames like the first.
        Assert.True(f.Host.StepUntil(() => messaging.IsTokenReady));
        Assert.NotEqual(oldToken, messaging.UserToken);
        Assert.StartsWith("Done", corner.forgetNote!.text);
        // The rooms: the same bytes on disk, the same record in the game, and saving again changes nothing.
        Assert.Equal(before, File.ReadAllBytes(save));
        Assert.True(f.Record("tobble living room").IsPlayed);
        // Saving after the identifiers have changed gives the same bytes, so none of the replaced
        // values can be part of the save file.
        LocalDataManager.Instance.SaveLocalData();
        Assert.Equal(before, File.ReadAllBytes(save));
        Assert.Empty(f.Errors);
    }

    [Fact]
    public void The_privacy_notice_is_shown_as_text_and_opened_only_through_the_gate()
    {
        using var f = new ScreenFixture();
        var corner = OpenCorner(f, Title(f));
        f.Host.Click(corner.dataBtn!.gameObject);
        f.Host.Step();
        Assert.Contains(Content.Parents.ParentsAssets.PrivacyNoticeUrl, corner.privacyText!.text);
        f.Host.Click(corner.privacyBtn!.gameObject);
        GateSteps.Answer(f.Host, right: false);
        // OpenedUrls records what the game asked to open. It stays empty after the wrong answer,
        // and holds exactly one entry after the right one.
        Assert.Empty(f.Host.Engine.Services.OpenedUrls);
        f.Host.Click(corner.privacyBtn.gameObject);
        GateSteps.Pass(f.Host);
        Assert.Equal(new[] { Content.Parents.ParentsAssets.PrivacyNoticeUrl }, f.Host.Engine.Services.OpenedUrls);

        // A setting that is no web address is not offered.
        corner.privacyNoticeUrl = "file:///etc/passwd";
        // Opening the page again makes it read the changed setting. Both the button and the
        // address in the text have to go, so the rejected value is not shown either.
        corner.OpenDataPage();
        Assert.False(corner.privacyBtn.gameObject.activeSelf);
        Assert.DoesNotContain("passwd", corner.privacyText.text);
    }
}
