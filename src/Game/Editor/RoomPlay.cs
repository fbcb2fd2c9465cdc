using System.Numerics;
using Platform.Core;
using Vanto.Common;

/// <summary>
/// Play in a room whose pieces are placed: where a tap on a done piece, on the free floor and
/// on the room's owner meets what answers it (the piece's reaction, the owner's walk). Playing
/// never changes a piece's record.
/// </summary>
[Needs(typeof(CelebratePanel), typeof(GameplayGround), typeof(GameplayManager), typeof(GameplayUICanvas), typeof(LocalDataManager))]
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

    /// <summary>
    /// Whether a tap now is play: nothing is being chosen, and no dialog, celebration or input
    /// blocker is up.
    /// </summary>
    public static bool Playing
    {
        get
        {
            if (!IsAlive(Instance)) return false;
            var ground = GameplayGround.Instance;
            if (ground == null || ground.ChoosingObj != null) return false;
            var canvas = GameplayUICanvas.Instance;
            if (canvas != null)
            {
                if (canvas.blockInput != null && canvas.blockInput.activeInHierarchy) return false;
                if (canvas.warningDialog != null && canvas.warningDialog.bgObj.activeInHierarchy) return false;
                if (canvas.newItemDialog != null && canvas.newItemDialog.bgObj.activeInHierarchy) return false;
            }
            var party = CelebratePanel.Instance;
            return party == null || party.Tb == null && party.Friend == null;
        }
    }

    /// <summary>
    /// The piece plays its reaction, and whoever listens hears of the tap. What a switch leaves
    /// behind goes into the room's record and is saved at once, as a moved piece is.
    /// </summary>
    public void TapPiece(ObjectBase piece)
    {
        var reaction = piece.GetComponent<PieceReaction>();
        if (reaction != null)
        {
            reaction.Play();
            var room = GameplayManager.Instance?.RoomData;
            if (room != null && piece.ItemData.IsExisted && room.SetState(piece.MissionOrder, reaction.State)) LocalDataManager.Instance.SaveLocalData();
        }
        PieceTapped?.Invoke(piece);
    }

    /// <summary>Shows at once what the room's record keeps for the piece's mission (off when not done), without motion or sound.</summary>
    public static void ShowState(ObjectBase piece, RoomData room) =>
        piece.GetComponent<PieceReaction>()?.Restore(room.GetState(piece.MissionOrder));

    public void TapFloor(Vector3 world) => FloorTapped?.Invoke(world);
}
