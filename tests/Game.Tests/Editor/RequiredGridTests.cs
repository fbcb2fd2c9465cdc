using Platform.Core;
using Platform.Hosting;

namespace Game.Tests.Editor;

/// <summary>A piece that cannot work without the room's grid says so, naming both, when there is none.</summary>
public sealed class RequiredGridTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public RequiredGridTests() => Log.EchoToConsole = false;

    public void Dispose() => host.Dispose();

    [Fact]
    public void A_piece_placed_with_no_grid_in_the_scene_names_the_grid_and_itself()
    {
        var piece = new GameObject("piece").AddComponent<Object_MoveOnFloor>();
        var e = Assert.Throws<InvalidOperationException>(() => piece.SetPos(new Vector3Int(1, 0, 1), updateData: false));
        Assert.Equal("Object_MoveOnFloor needs the service Axis, which is not registered in the running engine.", e.Message);
    }
}
