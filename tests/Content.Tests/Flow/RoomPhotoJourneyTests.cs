using Platform.Core;
using Platform.Rendering;
using Platform.UI;
using Vanto.Common;
using static Content.Tests.Flow.FlowCatalogue;

namespace Content.Tests.Flow;

/// <summary>
/// The photo of a finished room, from its camera button and from the celebration's. The picture is
/// written on another thread, so waits for the file let real time pass.
/// </summary>
public class RoomPhotoJourneyTests
{
    private static FlowGame FinishedRoom()
    {
        var game = new FlowGame(With(Sofa));
        game.Settle();
        game.PressMission(0);
        game.Confirm();
        Assert.True(game.Room.IsDone);
        return game;
    }

    private static RoomPhoto Photo => RoomPhoto.Instance!;
    private static string Pictures(FlowGame game) => game.Host.Engine.PicturesPath!;
    private static string TextureOf(GameObject go) => go.GetComponent<Image>()!.sprite!.texture.Name;

    [Fact]
    public void In_a_finished_room_the_camera_brings_the_owner_in_flashes_and_keeps_the_room_without_boards_as_a_png_named_by_room_and_date()
    {
        using var game = FinishedRoom();
        var sofa = game.Piece(0)!;
        var renderer = game.Host.Engine.Renderer as Platform.Hosting.RecordingRenderer;
        int pressedAt = renderer!.Frames;
        game.Press(Photo.roomCameraBtn!);
        Assert.True(game.Blocker.activeSelf);
        Assert.True(game.Host.RunUntil(() => renderer!.Captures > 0, 5f));
        // The renderer was told of the photo at the press, while the owner got into its pose, not in its frame.
        Assert.InRange(renderer.CapturePreparedAt, pressedAt, pressedAt + 2);
        Assert.True(renderer.Frames - renderer.CapturePreparedAt > 10, $"told {renderer.Frames - renderer.CapturePreparedAt} frames before the photo");
        Assert.True(Photo.flash.gameObject.activeSelf);
        Assert.True(game.Host.StepUntil(() => Photo.LastPhotoPath != null));

        var file = Assert.Single(Directory.GetFiles(Pictures(game)));
        Assert.Equal(file, Photo.LastPhotoPath);
        Assert.Matches(@"^tobble living room \d{4}-\d\d-\d\d \d\d\.\d\d\.\d\d\.png$", Path.GetFileName(file));
        Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' }, File.ReadAllBytes(file)[..4]);
        var drawn = renderer!.LastCaptureTextures;
        Assert.Contains(sofa.BodyImage.sprite!.texture.Name, drawn);
        Assert.Contains("character-tobble", drawn);
        Assert.DoesNotContain(TextureOf(Photo.roomCameraBtn!.gameObject), drawn);
        Assert.DoesNotContain(TextureOf(game.Done.DoneBtn.gameObject), drawn);

        // The owner runs off again and the room can be played on.
        Assert.True(game.Host.RunUntil(() => !game.Blocker.activeSelf, 10f));
        Assert.False(Photo.flash.gameObject.activeSelf);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void Once_the_camera_has_flashed_the_done_star_celebrates_at_once_while_the_owner_is_still_posing()
    {
        using var game = FinishedRoom();
        var owner = RoomOwner.Instance!;
        game.Press(Photo.roomCameraBtn!);
        Assert.True(game.Host.RunUntil(() => Photo.flash.gameObject.activeSelf, 5f));
        Assert.True(game.Host.RunUntil(() => !Photo.flash.gameObject.activeSelf, 2f));
        // The owner living in the room posed, and is still finishing its move.
        Assert.Equal(RoomOwner.Mode.Posing, owner.Current);
        game.Press(game.Done.DoneBtn);
        var panel = CelebratePanel.Instance!;
        Assert.True(panel.Tb != null, "the done star pressed after the flash did nothing");
        game.Host.Step();
        // The owner who posed is gone: only the celebration's characters are in the room.
        Assert.False(owner.IsHere);
        Assert.False(owner.Character!.gameObject.activeSelf);
        Assert.Null(panel.Poser);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void A_press_while_the_owner_poses_is_kept_and_acts_as_soon_as_the_photo_is_taken()
    {
        using var game = FinishedRoom();
        var renderer = (Platform.Hosting.RecordingRenderer)game.Host.Engine.Renderer!;
        game.Press(Photo.roomCameraBtn!);
        game.Host.Run(0.3f);
        Assert.Equal(0, renderer.Captures);
        game.Press(game.Done.DoneBtn);
        var panel = CelebratePanel.Instance!;
        Assert.Null(panel.Tb);
        Assert.True(game.Host.RunUntil(() => panel.Tb != null, 5f), "the press during the pose was lost");
        Assert.Equal(1, renderer.Captures);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void The_camera_pressed_again_while_the_owner_still_poses_takes_a_second_photo_with_the_same_owner()
    {
        using var game = FinishedRoom();
        var owner = RoomOwner.Instance!;
        var renderer = (Platform.Hosting.RecordingRenderer)game.Host.Engine.Renderer!;
        game.Press(Photo.roomCameraBtn!);
        Assert.True(game.Host.RunUntil(() => renderer.Captures == 1 && !Photo.IsBusy, 5f));
        Assert.Equal(RoomOwner.Mode.Posing, owner.Current);
        game.Press(Photo.roomCameraBtn!);
        Assert.True(game.Host.RunUntil(() => renderer.Captures == 2 && !Photo.IsBusy, 5f));
        // No second copy of the owner came in to pose, and it lives on in the room.
        Assert.Null(CelebratePanel.Instance!.Poser);
        Assert.True(game.Host.RunUntil(() => owner.Current == RoomOwner.Mode.Standing, 10f));
        Assert.True(owner.IsHere);
        Assert.False(game.Blocker.activeSelf);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void The_celebration_offers_a_camera_above_its_blocker_and_a_press_keeps_a_photo()
    {
        using var game = FinishedRoom();
        game.Press(game.Done.DoneBtn);
        var camera = Photo.celebrationCameraBtn!;
        game.Host.Run(0.5f);
        Assert.True(camera.gameObject.activeInHierarchy);
        // The photo taker pressed here, held on to: while the picture is written on a loaded machine
        // the stepped game can run through the celebration and out of the room, which takes the
        // room's photo taker out of the registry.
        var photo = Photo;
        var watch = new FlashWatch(photo);
        game.Host.Engine.Renderer = watch;
        game.Press(camera);
        // The picture is written in the background, so the flash may be over by the time it is kept.
        bool flashed = false;
        Assert.True(game.Host.StepUntil(() =>
        {
            flashed |= photo.flash.gameObject.activeSelf;
            return photo.LastPhotoPath != null;
        }));
        Assert.Single(Directory.GetFiles(Pictures(game)));
        // The white flash is on a layer the photo keeps: it must not be in the picture.
        Assert.Equal(new[] { false }, watch.FlashShownAtCapture);
        Assert.True(flashed);
        Assert.Empty(game.Errors);
    }

    // Answers a picture and notes whether the flash was up when the frame was captured.
    private sealed class FlashWatch(RoomPhoto photo) : IRenderer, ICapturingRenderer
    {
        public List<bool> FlashShownAtCapture { get; } = new();
        public void Render(DrawList list) { }
        public Texture? Capture(DrawList list)
        {
            FlashShownAtCapture.Add(photo.flash.gameObject.activeInHierarchy);
            return new Texture("capture", 2, 2, new byte[16]);
        }
    }

    [Fact]
    public void A_photo_that_cannot_be_written_or_read_back_is_logged_and_the_game_goes_on()
    {
        using var game = FinishedRoom();
        var blocked = Path.Combine(game.Folder, "not a folder");
        File.WriteAllText(blocked, "");
        game.Host.Engine.PicturesPath = blocked;
        game.Press(Photo.roomCameraBtn!);
        Assert.True(game.Host.StepUntil(() => !game.Blocker.activeSelf && Photo.Saving == 0));
        Assert.Contains(game.Errors, e => e.StartsWith("The photo could not be saved"));

        ((Platform.Hosting.RecordingRenderer)game.Host.Engine.Renderer!).CaptureFails = true;
        game.Press(Photo.roomCameraBtn!);
        Assert.True(game.Host.RunUntil(() => !game.Blocker.activeSelf && !Photo.IsBusy, 10f));
        Assert.Contains(game.Errors, e => e.StartsWith("The photo could not be taken"));
        Assert.Null(Photo.LastPhotoPath);

        // Nothing is stuck: the done button still celebrates.
        game.Press(game.Done.DoneBtn);
        Assert.True(CelebratePanel.Instance!.Tb != null);
    }
}
