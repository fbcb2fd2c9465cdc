/*
 * Registers a scene that builds the full playable gameplay scene and adds a Director to it. When
 * Axis.OnAxisReady fires, the Director selects character 0 and room type 0, marks that room's
 * record as played, spawns a fixed set of pieces and starts the celebration after a delay. The
 * changes go into the record held by LocalDataManager's user data, not into a separate preview
 * copy.
 */
using Platform.Core;
using Vanto.Common;

namespace Content.Gameplay;

/// <summary>
/// A development scene: the main character's living room furnished with the catalogue's pieces and
/// recorded as done, then the celebration, which goes on to the house menu with its miniature.
/// </summary>
public static class CelebrationPreview
{
    public const string Name = "CelebrationPreview";

    public static void Install(Engine engine) => engine.Scenes.Register(Name, Build);

    public static void Build(Scene scene)
    {
        var parts = GameplayScene.Build(scene);
        var director = new GameObject("Celebration director").AddComponent<Director>();
        // Set only after AddComponent returns, so Awake must not use ground; Furnish is the first
        // to read it.
        director.ground = parts.Ground;
    }

    internal sealed class Director : Behaviour
    {
        private static readonly (int mission, Vector3Int pos, bool flip)[] Places =
        {
            (0, default, false), (1, default, false), (2, new Vector3Int(6, 0, 2), false),
            (3, new Vector3Int(0, 5, 9), false), (4, new Vector3Int(7, 0, 9), false), (5, new Vector3Int(2, 0, 2), false),
        };

        public GameplayGround ground = null!;

        protected override bool WantsFrameCalls => false;

        protected override void Awake() => Axis.OnAxisReady += Furnish;

        protected override void OnDestroy() => Axis.OnAxisReady -= Furnish;

        private void Furnish()
        {
            var game = GameManager.Instance;
            // Both orders are set first because CurrentRoom, read just below, picks the record to
            // fill.
            game.CharacterOrder = 0;
            game.RoomTypeOrder = 0;
            var sources = GameSources.Instance;
            var record = LocalDataManager.Instance.UserData.GetRoomData(sources.GetRoomStats(game.CurrentRoom));
            record.IsPlayed = true;
            ground.SetupDefault();
            var axis = Axis.Instance!;
            foreach (var (mission, pos, flip) in Places)
            {
                // A room with fewer missions gets fewer pieces: with four list items, missions 4
                // and 5 are skipped.
                if (mission >= record.ListItems.Length) continue;
                var data = record.ListItems[mission];
                var type = sources.GetItemType(data.ObjType);
                if (type == null) continue;
                data.IsExisted = true;
                data.IsFlip = flip;
                var piece = ground.SpawnRoom.CreateNewObject(type);
                piece.Init(mission, type, data, interactable: false);
                piece.SetPos(pos, true);
                // Follows SetPos, so the axis is handed a piece that already has its final
                // position.
                if (piece is IColliObject colli) axis.SetAbleCoords(colli, false);
                if (piece is Object_MoveAndColli standing) ground.AddObjectToSortedList(standing);
            }
            // One pass after the loop, once the sorted list holds all the standing pieces.
            ground.UpdateOrderAllObjects(true);
            // The panel is looked up when the delay ends, not now; if there is none, nothing
            // happens.
            TweenManager.Instance.TweenDelay(1.5f, () => CelebratePanel.Instance?.Celebrate());
        }
    }
}
