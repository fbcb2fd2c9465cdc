using Platform.Core;

namespace Platform.Tweening;

/// <summary>Fades the alpha of a colour; red, green and blue are read fresh each frame and left as they are.</summary>
internal sealed class AlphaTweener : Tweener<float>
{
    private readonly Func<Color> getter;
    private readonly Action<Color> setter;

    internal AlphaTweener(TweenEngine engine, Func<Color> getter, Action<Color> setter, float endAlpha, float duration)
        : base(engine, endAlpha, duration)
    {
        this.getter = getter ?? throw new ArgumentNullException(nameof(getter));
        this.setter = setter ?? throw new ArgumentNullException(nameof(setter));
    }

    internal override float ReadCurrent() => getter().a;

    internal override void RenderLoop(int loop, float t)
    {
        var c = getter();
        c.a = startValue + (endValue - startValue) * (EasedFraction(loop, t) + LoopOffset(loop));
        setter(c);
    }
}
