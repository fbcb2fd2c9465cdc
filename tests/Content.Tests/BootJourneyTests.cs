/*
 * Boots the app headless on a temporary save folder, then starts a second host on the same folder
 * to see which room records come back. The first host is disposed before the second one opens, so
 * the two runs do not overlap on the save file. One log capture spans both runs, so an error in
 * either fails the test.
 */
using System.Diagnostics;
using Content.Boot;
using Content.Catalogue;
using Platform.Core;
using Platform.Firebase;
using Platform.Hosting;
using Vanto.Common;

namespace Content.Tests;

public class BootJourneyTests
{
    [Fact]
    public void The_first_scene_writes_the_save_file_waits_for_firebase_and_opens_the_next_scene()
    {
        var folder = Directory.CreateTempSubdirectory("boot-journey-").FullName;
        var logs = new LogCapture();
        try
        {
            using (var host = new HeadlessHost(folder))
            {
                ContentRegistry.Install(host.Engine);
                // Set before the boot scene loads, so its wait for Firebase is short from the
                // start.
                FirebaseApp.CheckDelay = TimeSpan.FromMilliseconds(30);
                Assert.Equal(BootScene.Name, ContentRegistry.FirstScene);
                host.LoadScene(ContentRegistry.FirstScene);
                host.Step();

                Assert.Equal(60, Application.targetFrameRate);
                Assert.True(File.Exists(Path.Combine(folder, CatalogueAssets.SaveFileName + ".vanto")));
                Assert.Equal("tobble living room", GameManager.Instance.CurrentRoom);

                host.StepUntil(() => host.Engine.Scenes.Active.name == BootScene.NextScene);
                Assert.Equal(BootScene.NextScene, host.Engine.Scenes.Active.name);

                // A played room is in the file after the app goes to the background.
                var record = LocalDataManager.Instance.UserData.GetRoomData(GameSources.Instance.GetRoomStats("zel bedroom"));
                // This changes the record in memory; the pause notice below is what has to get it
                // into the file.
                record.IsPlayed = true;
                host.Engine.NotifyPause(true);
            }

            using (var again = new HeadlessHost(folder))
            {
                ContentRegistry.Install(again.Engine);
                var rooms = LocalDataManager.Instance.UserData.Rooms;
                // Being the current room adds no record: "tobble living room" was current in the
                // first run, yet the one record asked for comes back alone.
                Assert.Equal("zel bedroom", Assert.Single(rooms).RoomName);
                Assert.True(rooms[0].IsPlayed);
                Assert.Equal(GameSources.Instance.GetRoomStats("zel bedroom").ObjType.Length, rooms[0].ListItems.Length);
            }
            Assert.Empty(logs.Errors);
        }
        finally
        {
            logs.Dispose();
            Directory.Delete(folder, true);
        }
    }
}
