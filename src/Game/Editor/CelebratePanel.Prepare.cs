using Platform.Core;
using Platform.Rendering;
using Platform.UI;
using Vanto.Common;

/// <summary>
/// The celebration's characters, made before the done button is pressed. Making a character and
/// sending its part pictures to the graphics card took the press frame longer than a frame lasts;
/// so once the room is finished each character of the celebration is made, one a frame, and shown
/// for <see cref="PrepareShownFrames"/> frames at its run's start, outside the screen (its pictures
/// go to the card at the size they are drawn at), then hidden until the celebration brings it on.
/// The buttons that shrink away at the press, and the camera that grows in, have their smaller
/// pictures made too.
/// </summary>
public sealed partial class CelebratePanel
{
    /// <summary>
    /// Frames a character made ahead stays drawn out of sight. A finished room is entered behind
    /// the scene change's cover, under which the renderer sends pictures to the card only a few a
    /// frame, the room's first; so it stays a while, not just the one frame it needs uncovered.
    /// </summary>
    public const int PrepareShownFrames = 90;

    private readonly Dictionary<int, FriendAnimManager> ready = new();
    private bool preparing;
    private bool celebrated;

    /// <summary>The characters made ahead and not yet brought on, by character order.</summary>
    public IReadOnlyDictionary<int, FriendAnimManager> Prepared => ready;

    /// <summary>Makes the celebration's characters over the next frames; calling it again does nothing.</summary>
    public void Prepare()
    {
        if (preparing || celebrated) return;
        preparing = true;
        PrepareScaling();
        var orders = new List<int> { 0 };
        int owner = GameManager.Instance.CharacterOrder;
        if (owner != 0) orders.Add(owner);
        int next = 0, frames = 0;
        Engine.Current.Pump.Add(() =>
        {
            if (!IsAlive(this) || celebrated) return true;
            if (next < orders.Count)
            {
                int order = orders[next++];
                var anchors = order == 0 ? specialPos0 : specialPos1;
                var character = Create(order);
                if (character == null) return false;
                // With nowhere out of sight to stand it waits hidden, its pictures sent at the press.
                if (anchors.Length > 0) character.transform.position = anchors[0].position;
                else character.gameObject.SetActive(false);
                ready[order] = character;
                return false;
            }
            if (++frames < PrepareShownFrames) return false;
            // Drawn: its pictures are on the card.
            foreach (var character in ready.Values)
                if (IsAlive(character)) character.gameObject.SetActive(false);
            return true;
        });
    }

    // Each frame of a button's scaling draws its picture at another size, and each size's copy
    // was made in that frame, some several in one.
    private void PrepareScaling()
    {
        if (Engine.Current.Renderer is not ISmallerCopies copies) return;
        var canvas = GameplayUICanvas.Instance;
        foreach (var button in new[] { canvas?.homeBtn, canvas?.refreshBtn, RoomPhoto.Instance?.celebrationCameraBtn })
        {
            if (button == null) continue;
            foreach (var image in button.GetComponentsInChildren<Image>(includeInactive: true))
                if (image.sprite?.texture is { } picture) copies.PrepareSmaller(picture);
        }
    }

    /// <summary>The character made ahead for <paramref name="order"/>, shown again; else one made now.</summary>
    private FriendAnimManager? Bring(int order)
    {
        celebrated = true;
        if (!ready.Remove(order, out var character) || !IsAlive(character)) return Create(order);
        character.gameObject.SetActive(true);
        return character;
    }
}
