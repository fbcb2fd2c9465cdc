/*
 * Builds the gameplay scene and adds a Director that waits for the grid. When Axis raises
 * OnAxisReady, Furnish selects character 0 and room type 0, marks that room's record as played and
 * spawns one piece for each mission whose item type is found. The celebration follows 1.5 seconds
 * later. Build must set the director's ground before the event arrives, because Furnish uses it
 * unchecked.
 */
using Content.Gameplay;
using Platform.Core;
using Vanto.Common;

namespace DevScenes.Previews;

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
        director.ground = parts.Ground;
    }

    internal sealed class Director : Behaviour
    {
        // Free floor cells and wall cells, handed out in turn to the room's missions by their kind.
        private static readonly Vector3Int[] FloorSpots =
        {
            new(6, 0, 2), new(12, 0, 3), new(7, 0, 10), new(2, 0, 3), new(14, 0, 12), new(3, 0, 15), new(10, 0, 16),
        };
        private static readonly Vector3Int[] WallSpots = { new(0, 5, 6), new(9, 5, 0), new(0, 5, 14), new(15, 5, 0) };

        public GameplayGround ground = null!;

        protected override bool WantsFrameCalls => false;

        protected override void Awake() => Axis.OnAxisReady += Furnish;

        /// <summary>
        /// The event is static, so a handler left on it would run again for a later scene's grid.
        /// </summary>
        protected override void OnDestroy() => Axis.OnAxisReady -= Furnish;

        private void Furnish()
        {
            var game = GameManager.Instance;
            game.CharacterOrder = 0;
            game.RoomTypeOrder = 0;
            var sources = GameSources.Instance;
            var record = LocalDataManager.Instance.UserData.GetRoomData(sources.GetRoomStats(game.CurrentRoom));
            record.IsPlayed = true;
            ground.SetupDefault();
            var axis = Axis.Require(typeof(CelebrationPreview));
            int floor = 0, wall = 0;
            for (int mission = 0; mission < record.ListItems.Length; mission++)
            {
                var data = record.ListItems[mission];
                var type = sources.GetItemType(data.ObjType);
                // A mission without a known type keeps its record as it was and uses up no spot.
                if (type == null) continue;
                // Wall types stay at the zero cell, hanging types draw from WallSpots and the rest
                // from FloorSpots. The remainder wraps each list: with seven floor spots, the
                // eighth floor piece has floor = 7, and 7 % 7 = 0 gives it (6, 0, 2) again.
                var pos = type.IsWall ? default : type.IsHang ? WallSpots[wall++ % WallSpots.Length] : FloorSpots[floor++ % FloorSpots.Length];
                data.IsExisted = true;
                var piece = ground.SpawnRoom.CreateNewObject(type);
                piece.Init(mission, type, data, interactable: false);
                piece.SetPos(pos, true);
                if (piece is IColliObject colli) axis.SetAbleCoords(colli, false);
                if (piece is Object_MoveAndColli standing) ground.AddObjectToSortedList(standing);
            }
            // One ordering pass is enough here, since the loop has already listed the standing
            // pieces.
            ground.UpdateOrderAllObjects(true);
            // The panel is looked up when the delay ends; without one, nothing is celebrated.
            TweenManager.Instance.TweenDelay(1.5f, () => CelebratePanel.Instance?.Celebrate());
        }
    }
}
