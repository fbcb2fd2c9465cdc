using Platform.Core;
using Platform.Rendering;
using Platform.UI;
using Vanto.Common;

/// <summary>
/// The celebration's characters, made before the done button is pressed. Making a character and
/// sending its part pictures to the graphics card took the press frame longer than a frame lasts;
/// so once the room is finished each character of the celebration is made, one a frame, and shown
/// for a single frame at its run's start, outside the screen (its pictures go to the card at the
/// size they are drawn at), then hidden until the celebration brings it on. The buttons that
/// shrink away at the press, and the camera that grows in, have their smaller pictures made too.
/// </summary>
public sealed partial class CelebratePanel
{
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
        int next = 0;
        FriendAnimManager? shown = null;
        Engine.Current.Pump.Add(() =>
        {
            if (!IsAlive(this) || celebrated) return true;
            // Shown for one frame: it has been drawn, so its pictures are on the card.
            if (shown != null)
            {
                if (IsAlive(shown)) shown.gameObject.SetActive(false);
                shown = null;
            }
            if (next >= orders.Count) return true;
            int order = orders[next++];
            var anchors = order == 0 ? specialPos0 : specialPos1;
            var character = Create(order);
            if (character == null || anchors.Length < 1) return next >= orders.Count;
            character.transform.position = anchors[0].position;
            ready[order] = character;
            shown = character;
            return false;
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
