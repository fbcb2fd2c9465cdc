using System.Numerics;
using Platform.Core;

/// <summary>
/// Play in a room whose pieces are placed: where a tap on a done piece, on the free floor and
/// on the room's owner meets what answers it (the piece's reaction, the owner's walk). Playing
/// never changes a piece's record.
/// </summary>
public sealed class RoomPlay : Behaviour
{
    public static RoomPlay? Instance { get => ServiceRegistry.Current.Find<RoomPlay>(); private set => ServiceRegistry.Current.Set(value); }

    /// <summary>A done piece was tapped while nothing was being chosen.</summary>
    public event Action<ObjectBase>? PieceTapped;
    /// <summary>The free floor was tapped while nothing was being chosen, at this world point.</summary>
    public event Action<Vector3>? FloorTapped;

    protected override bool WantsFrameCalls => false;

    protected override void Awake()
    {
        if (!IsAlive(Instance)) Instance = this;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public void TapPiece(ObjectBase piece) => PieceTapped?.Invoke(piece);

    public void TapFloor(Vector3 world) => FloorTapped?.Invoke(world);
}
