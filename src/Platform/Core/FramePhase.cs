namespace Platform.Core;

/// <summary>The phases of one frame, in the order <see cref="Engine.Step"/> runs them.</summary>
public enum FramePhase
{
    Idle,
    Input,
    Start,
    Update,
    Routines,
    Tweens,
    LateUpdate,
    Layout,
    Draw,
    EndOfFrame,
    Destroy,
    SceneLoad,
}
