namespace Platform.Tweening;

/// <summary>A tween of one property of a target, read and written through a getter and a setter.</summary>
public abstract class Tweener : Tween
{
    private protected Tweener(TweenEngine engine, float duration) : base(engine, duration) { }
}
