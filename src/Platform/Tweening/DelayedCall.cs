namespace Platform.Tweening;

/// <summary>Waits its duration, then runs its call (before OnComplete). Killing it first means the call never runs.</summary>
internal sealed class DelayedCall : Tween
{
    private readonly Action? call;

    internal DelayedCall(TweenEngine engine, float seconds, Action? call) : base(engine, seconds)
    {
        this.call = call;
        ease = Ease.Linear;
    }

    internal override void ReadStart() { }

    internal override void RenderLoop(int loop, float t) { }

    internal override void OnReachedEnd()
    {
        if (call != null) Invoke(call, "delayed call");
    }
}
