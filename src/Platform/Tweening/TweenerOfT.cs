namespace Platform.Tweening;

/// <summary>
/// A tween of one value from its start to <see cref="EndValue"/>. The start value is read
/// through the getter when the tween starts, after its delay, not when it is made: so a caller
/// can set the property first and then make the tween, and two tweens chained on the same
/// property each start where the previous one ended. <see cref="ChangeStartValue"/> fixes the
/// start instead.
/// </summary>
public abstract class Tweener<T> : Tweener where T : struct
{
    internal T startValue;
    internal T endValue;
    private bool startFixed;

    private protected Tweener(TweenEngine engine, T end, float duration) : base(engine, duration) => endValue = end;

    /// <summary>The start value; meaningful once the tween has started or been given one.</summary>
    public T StartValue => startValue;

    public T EndValue => endValue;

    /// <summary>Starts from <paramref name="value"/> rather than the property's value at the start.</summary>
    public Tweener<T> ChangeStartValue(T value)
    {
        startValue = value;
        startFixed = true;
        if (started) ValuesChanged();
        return this;
    }

    internal sealed override void ReadStart()
    {
        if (!startFixed) startValue = ReadCurrent();
        ValuesChanged();
    }

    internal abstract T ReadCurrent();

    /// <summary>The start or end changed; kinds that derive values from them recompute here.</summary>
    internal virtual void ValuesChanged() { }
}
