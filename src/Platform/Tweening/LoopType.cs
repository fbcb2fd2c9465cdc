namespace Platform.Tweening;

/// <summary>What a tween does at the end of each loop but the last.</summary>
public enum LoopType
{
    /// <summary>Starts again from the start value.</summary>
    Restart,
    /// <summary>Plays back to the start value, then forward again.</summary>
    Yoyo,
    /// <summary>Goes on from where the loop ended, adding the change again each loop.</summary>
    Incremental,
}
