using System.Text.Json;
using Platform.Core;

namespace Vanto.Common;

/// <summary>
/// Owns the player record: read from the save file on first use, written back whole when the app
/// is paused or quits (and when a caller asks).
/// </summary>
[Needs(typeof(BinaryDataManager<>), typeof(GameSources), typeof(PersistentRoot))]
public sealed class LocalDataManager
{
    public const string AssetName = "Data manager";
    public const string FileExtension = ".vanto";

    // The running engine's one, kept in its registry.
    private static LocalDataManager? Registered { get => ServiceRegistry.Current.Find<LocalDataManager>(); set => ServiceRegistry.Current.Set(value); }

    /// <summary>
    /// Where a grid cell is drawn in the room (a piece's anchored position), set by the room's
    /// layout; a piece a repair moves gets its saved screen place from it, so the house menu's
    /// miniature shows it where it stands.
    /// </summary>
    public static Func<Vector3Int, System.Numerics.Vector2>? CellToAnchor { get => Layout.CellToAnchor; set => Layout.CellToAnchor = value; }

    // The layout the running engine's room scene set.
    private sealed class RoomLayoutHook
    {
        public Func<Vector3Int, System.Numerics.Vector2>? CellToAnchor;
    }

    private static RoomLayoutHook Layout => ServiceRegistry.Current.GetOrAdd(() => new RoomLayoutHook());

    /// <summary>Base name of the save file, set in the asset.</summary>
    public string dataFileName = "";
    private UserData userData = new();

    public static LocalDataManager Instance
    {
        get
        {
            if (Registered == null) Setup();
            return Registered!;
        }
    }

    public UserData UserData => userData;

    private static void Setup()
    {
        var asset = LoadSource.LoadObject<LocalDataManager>(AssetName)
            ?? throw new InvalidOperationException($"The configuration asset '{AssetName}' is missing.");
        Registered = asset;
        BinaryDataManager<LocalData>.dataPath = "/" + asset.dataFileName + FileExtension;
        asset.userData = ReadUserData();
        var root = PersistentRoot.Instance;
        root.OnApplicationPauseE += asset.OnApplicationPause;
        root.OnApplicationQuitE += asset.OnApplicationQuit;
    }

    /// <summary>How saving has gone in this run (last save, last failure and why).</summary>
    public SaveStatus SaveStatus => BinaryDataManager<LocalData>.Status;

    private static UserData ReadUserData()
    {
        var local = BinaryDataManager<LocalData>.LoadData(out var bytes);
        try
        {
            var unreadable = new List<string>();
            var read = JsonTool.DeserializeRecord<UserData>(local.data[0], unreadable);
            if (read != null)
            {
                if (bytes != null) read.CheckBeforeUse(user => CheckRecord(user, bytes, unreadable));
                return read;
            }
            Log.Error("The save file holds no player record; starting with a fresh record.");
        }
        catch (JsonException e)
        {
            Log.Error($"The player record in the save file could not be parsed ({e.Message}); starting with a fresh record.");
        }
        BinaryDataManager<LocalData>.KeepCorruptFile();
        BinaryDataManager<LocalData>.SetupDefaultData();
        return new UserData();
    }

    // A record of the wrong shape, or with values it could not read, is repaired before its rooms
    // are used; the file as it was is kept aside first, then the repaired record replaces it.
    private static void CheckRecord(UserData user, byte[] original, List<string> unreadable)
    {
        GameSources? catalogue = GameSources.Instance;
        var repairs = unreadable.Concat(RecordRepair.Repair(user, catalogue)).ToList();
        if (repairs.Count == 0) return;
        Log.Error("The player record in the save file was repaired: " + string.Join("; ", repairs) + ".");
        BinaryDataManager<LocalData>.KeepAside(original);
        Registered?.SaveLocalData();
    }

    /// <summary>The label of the copy the old rooms are kept in when all rooms start again.</summary>
    public const string StartAgainCopyLabel = "before-start-again";

    /// <summary>
    /// Empties every room: the save file as it is is first copied aside ("&lt;file&gt;.before-start-again-N"),
    /// then a fresh record replaces it. When the copy cannot be made nothing changes and null comes back;
    /// otherwise the path of the copy (empty when there was no file yet).
    /// </summary>
    public string? StartAllRoomsAgain()
    {
        var kept = SaveAndKeepCopy(StartAgainCopyLabel);
        if (kept == null) return null;
        // Only the rooms start again: the remote test's variant stays with the player.
        userData = new UserData { TestABMenuID = userData.TestABMenuID, IsActivedABMenuID = userData.IsActivedABMenuID };
        SaveLocalData();
        Log.Info(kept.Length > 0 ? $"All rooms start again; the old rooms are kept in '{kept}'." : "All rooms start again.");
        return kept;
    }

    /// <summary>The label of the copy the room is kept in when one room starts over.</summary>
    public const string StartOverCopyLabel = "before-start-over";

    /// <summary>
    /// Empties one room the same way: the save file as it is is first copied aside
    /// ("&lt;file&gt;.before-start-over-N"), then the room's record is reset and saved. When the copy
    /// cannot be made nothing changes and null comes back; otherwise the path of the copy (empty when
    /// there was no file yet).
    /// </summary>
    public string? StartRoomAgain(RoomData room)
    {
        var kept = SaveAndKeepCopy(StartOverCopyLabel);
        if (kept == null)
        {
            Log.Error($"'{room.RoomName}' does not start over: the save file could not be kept aside first.");
            return null;
        }
        room.ResetData();
        SaveLocalData();
        Log.Info(kept.Length > 0 ? $"'{room.RoomName}' starts over; the room as it was is kept in '{kept}'." : $"'{room.RoomName}' starts over.");
        return kept;
    }

    // The record as it is now reaches the file, which is then copied aside under the label: the
    // copy's path, empty when there is no file, null when it could not be made.
    private string? SaveAndKeepCopy(string label)
    {
        SaveLocalData();
        if (!File.Exists(BinaryDataManager<LocalData>.FullPath)) return "";
        return BinaryDataManager<LocalData>.KeepCopy(label);
    }

    /// <summary>The folder the save file is in.</summary>
    public static string SaveFolder => Path.GetDirectoryName(BinaryDataManager<LocalData>.FullPath) ?? Application.persistentDataPath;

    public void SaveLocalData()
    {
        Log.Info("save data");
        var localData = new LocalData();
        localData.data[0] = JsonTool.SerializeObject(userData);
        BinaryDataManager<LocalData>.SaveData(localData);
    }

    private void OnApplicationPause(bool pause)
    {
        Log.Info("local data " + (pause ? "True" : "False"));
        if (pause) SaveLocalData();
    }

    private void OnApplicationQuit() => SaveLocalData();
}
