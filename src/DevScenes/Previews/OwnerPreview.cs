/*
 * Registers one scene for each of two rooms and plays a fixed script of taps in it. Build chooses
 * the character and room, builds the gameplay scene and adds a Director. On each frame the
 * Director checks that the owner is present and at rest, counts down its pause, then performs one
 * step and moves on. Pieces to tap are found by the resting mode the owner would take on them.
 */
using Content.Gameplay;
using Platform.Core;
using Vanto.Common;

namespace DevScenes.Previews;

/// <summary>
/// A development scene: the main character's saved room ("OwnerPreview/0" the living room,
/// "OwnerPreview/1" the bedroom; finish it first, or open a save where it is), where the owner is
/// sent by taps as a child would: to the far corner, to a seat or the bed, to the rug, and tapped.
/// Each step is logged with its time, for screenshots.
/// </summary>
public static class OwnerPreview
{
    public const string Prefix = "OwnerPreview/";

    public static void Install(Engine engine)
    {
        for (int i = 0; i < 2; i++)
        {
            // A for loop has a single variable shared by its lambdas, so without this copy both
            // scenes would build with i at its final value, 2.
            int room = i;
            engine.Scenes.Register(Prefix + room, scene => Build(scene, room));
        }
    }

    private static void Build(Scene scene, int room)
    {
        var game = GameManager.Instance;
        game.CharacterOrder = 0;
        game.RoomTypeOrder = room;
        GameplayScene.Build(scene);
        new GameObject("Owner director").AddComponent<Director>();
    }

    internal sealed class Director : Behaviour
    {
        private int step;
        /// <summary>
        /// The clock counts from the director's first frame, also while the owner is busy; wait
        /// shrinks only on frames where the owner is present and settled.
        /// </summary>
        private float wait, clock;

        protected override void Update()
        {
            clock += Time.deltaTime;
            var owner = RoomOwner.Instance;
            var play = RoomPlay.Instance;
            var axis = Axis.Instance;
            if (owner == null || play == null || axis == null || !owner.IsHere) return;
            if (owner.Current is RoomOwner.Mode.Walking or RoomOwner.Mode.Hopping or RoomOwner.Mode.Reacting) return;
            wait -= Time.deltaTime;
            if (wait > 0) return;
            switch (step)
            {
                // No wait is set here, so the next step follows as soon as the owner is seen at
                // rest.
                case 0: Say("to the far corner"); play.TapFloor(axis.OPos + 1.5f * axis.OX + 1.5f * axis.OZ); break;
                case 1:
                    // A seat is preferred and a bed is the fallback. With neither, the step still
                    // logs and waits, but taps nothing.
                    var rest = Find(owner, RoomOwner.Mode.Sitting) ?? Find(owner, RoomOwner.Mode.Lying);
                    Say($"to {rest?.name}");
                    if (rest != null) play.TapPiece(rest);
                    wait = 3f;
                    break;
                case 2:
                    var bed = Find(owner, RoomOwner.Mode.Lying);
                    Say($"to the bed {bed?.name}");
                    // If the previous step fell back to this bed, the owner already has it as
                    // target and the tap is left out.
                    if (bed != null && owner.Target != bed) play.TapPiece(bed);
                    wait = 3f;
                    break;
                case 3:
                    var rug = Find(owner, RoomOwner.Mode.Dancing);
                    Say("to the rug");
                    if (rug != null) play.TapPiece(rug);
                    wait = 3f;
                    break;
                case 4:
                    Say("tap on the owner");
                    play.TapFloor(owner.Character!.transform.position + new System.Numerics.Vector3(0, 0.3f, 0));
                    wait = 3f;
                    break;
                // Returning before the increment keeps step at 5, so the script runs once and then
                // stays idle.
                default: return;
            }
            step++;
        }

        private void Say(string what) => Log.Info($"Owner preview at {clock:0.00} s: {what}");

        /// <summary>
        /// Returns the first match in the ground's list order, not the nearest piece; null when
        /// there is no ground or no match.
        /// </summary>
        private static ObjectBase? Find(RoomOwner owner, RoomOwner.Mode rest)
        {
            var ground = GameplayGround.Instance;
            if (ground == null) return null;
            foreach (var piece in ground.ListCurrentObjs)
                if (piece is { Active: true } && piece.ItemData.IsExisted && owner.RestOn(piece) == rest) return piece;
            return null;
        }
    }
}
