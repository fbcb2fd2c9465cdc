using System.Text.Json;
using Platform.Core;

namespace Vanto.Common;

/// <summary>
/// Owns the player record: read from the save file on first use, written back whole when the app
/// is paused or quits (and when a caller asks).
/// </summary>
/// <remarks>Needs <see cref="PersistentRoot"/>.</remarks>
public sealed class LocalDataManager
{
    public const string AssetName = "Data manager";
    public const string FileExtension = ".vanto";

    // The running engine's one, kept in its registry.
    private static LocalDataManager? Registered { get => ServiceRegistry.Current.Find<LocalDataManager>(); set => ServiceRegistry.Current.Set(value); }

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

    private static UserData ReadUserData()
    {
        var local = BinaryDataManager<LocalData>.LoadData();
        try
        {
            var read = JsonTool.DeserializeObject<UserData>(local.data[0]);
            if (read != null) return read;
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
