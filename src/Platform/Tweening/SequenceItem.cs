namespace Platform.Tweening;

/// <summary>One entry of a sequence's timeline: a tween or a callback at a start time.</summary>
internal sealed class SequenceItem
{
    internal double start;
    internal readonly Tween? tween;
    internal readonly Action? callback;
    internal bool fired;

    internal SequenceItem(double start, Tween tween)
    {
        this.start = start;
        this.tween = tween;
    }

    internal SequenceItem(double start, Action callback)
    {
        this.start = start;
        this.callback = callback;
    }
}
