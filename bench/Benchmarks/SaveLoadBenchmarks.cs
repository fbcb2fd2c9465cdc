using System.Numerics;
using BenchmarkDotNet.Attributes;
using Platform.Core;
using Vanto.Common;

namespace Benchmarks;

/// <summary>
/// Saving and loading the player record of a finished game: all ten rooms, every mission done.
/// Save is the whole path of a pause (JSON text, binary stream, temporary file flushed to disk,
/// replace); load is reading the file and parsing the record. Goal: each under 2 ms.
/// </summary>
[MemoryDiagnoser]
public class SaveLoadBenchmarks
{
    private const int MissionsPerRoom = 12;
    private string folder = "";
    private Engine? engine;

    [GlobalSetup]
    public void Setup()
    {
        Log.EchoToConsole = false;
        folder = Directory.CreateTempSubdirectory("save-bench-").FullName;
        engine = new Engine(new EngineOptions { PersistentDataPath = folder });
        engine.Resources.Register(LocalDataManager.AssetName, new LocalDataManager { dataFileName = "bench" });

        var data = LocalDataManager.Instance.UserData;
        foreach (var character in GameManager.CharacterName)
            foreach (var type in GameManager.RoomType)
            {
                var stats = new RoomStats { roomName = character + " " + type, objType = Enumerable.Range(0, MissionsPerRoom).ToArray() };
                var room = data.GetRoomData(stats);
                room.IsPlayed = true;
                foreach (var item in room.ListItems)
                {
                    item.IsExisted = true;
                    item.ObjStyle = item.Order % 3;
                    item.ObjOrder = item.Order % 2;
                    item.ColorOrder = item.Order % 4;
                    item.IsFlip = item.Order % 2 == 0;
                    item.Pos = new Vector3Int(item.Order, item.Order % 5, 22 - item.Order);
                    item.OrderInLayer = item.Order * 3;
                    item.AnchorPos = new Vector2(-412.37f + item.Order * 31.5f, 187.25f - item.Order * 17.125f);
                }
            }
        LocalDataManager.Instance.SaveLocalData();
        json = JsonTool.SerializeObject(data);
    }

    private string json = "";

    [Benchmark]
    public void Save() => LocalDataManager.Instance.SaveLocalData();

    [Benchmark]
    public UserData? Load()
    {
        var local = BinaryDataManager<LocalData>.LoadData();
        return JsonTool.DeserializeObject<UserData>(local.data[0]);
    }

    // The parts of a save and a load, to see where the time goes.
    [Benchmark]
    public string JsonText() => JsonTool.SerializeObject(LocalDataManager.Instance.UserData);

    [Benchmark]
    public UserData? JsonParse() => JsonTool.DeserializeObject<UserData>(json);

    [GlobalCleanup]
    public void Cleanup()
    {
        engine?.Dispose();
        Directory.Delete(folder, true);
    }
}
