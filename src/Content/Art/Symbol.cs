namespace Content.Art;

/// <summary>The drawn symbols of the round buttons; no button needs reading.</summary>
public enum Symbol
{
    Home,
    Restart,
    Confirm,
    Flip,
    Cancel,
    Close,
    Play,
    Star,
    Camera,
    Undo,
}
