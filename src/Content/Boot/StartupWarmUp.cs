using Platform.Core;

namespace Content.Boot;

/// <summary>
/// Work the first frame would otherwise do on the main thread, done beforehand on another one
/// while the window opens: the player record's JSON contract (the serializer builds and compiles
/// it on first use, which is most of reading the save file) is made by a round trip of a small
/// record that touches every type of it. Nothing of the game's state is read or written.
/// </summary>
public static class StartupWarmUp
{
    public static Task Begin() => Task.Run(() =>
    {
        try
        {
            var record = new UserData();
            var room = record.GetRoomData(new RoomStats { roomName = "warm-up", objType = new[] { 0 } });
            room.ListItems[0].Pos = new Vector3Int(1, 0, 1);
            _ = JsonTool.DeserializeRecord<UserData>(JsonTool.SerializeObject(record), new List<string>());
        }
        catch (Exception e)
        {
            // Only time is at stake: the save file is read the ordinary way all the same.
            Log.Warning($"The start-up warm-up failed: {e.Message}");
        }
    });
}
