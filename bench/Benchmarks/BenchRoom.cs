using Content;
using Content.Gameplay;
using Platform.Core;
using Platform.Hosting;

namespace Benchmarks;

/// <summary>The gameplay scene opened headless, with blocks of any footprint to fill its room.</summary>
internal static class BenchRoom
{
    public static HeadlessHost Open()
    {
        Log.EchoToConsole = false;
        var host = new HeadlessHost();
        ContentRegistry.Install(host.Engine);
        host.LoadScene(GameplayScene.Name);
        host.Step();
        return host;
    }

    /// <summary>A one-colour free-standing model of the footprint, without a picture.</summary>
    public static GameSources.ItemType Block(int sx, int sz)
    {
        var sprite = new SO_ItemStats.ItemSprite();
        var model = new SO_ItemStats { listItems = new[] { sprite }, size = new Vector3Int(sx, 1, sz) };
        return new GameSources.ItemType { listItems = new[] { model } };
    }

    /// <summary>A room record with one mission per type, set up on the ground.</summary>
    public static void Missions(GameplayGround ground, int count)
    {
        GameplayManager.Instance!.roomData = new RoomData(new RoomStats { roomName = "bench", objType = new int[count] });
        ground.SetupDefault();
    }
}
