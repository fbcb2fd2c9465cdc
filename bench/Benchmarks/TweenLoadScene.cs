using System.Numerics;
using Platform.Core;
using Platform.Tweening;

namespace Benchmarks;

/// <summary>
/// 200 tweens of every kind (values, moves, rotations, alphas on real time, shakes, sequences),
/// running without end on a tree of 1,000 UI elements. Shared with the allocation test.
/// </summary>
public static class TweenLoadScene
{
    public static readonly TweenSettings Settings = new() { TweenCapacity = 500, SequenceCapacity = 50 };

    /// <summary>Builds the scene in the current engine; the number of active tweens.</summary>
    public static int Build()
    {
        var root = GameObject.CreateUI("canvas");
        var elements = new List<Transform>();
        for (int i = 0; i < 1000; i++) elements.Add(GameObject.CreateUI("e" + i, i < 10 ? root.transform : elements[i % 10]).transform);
        var values = new float[100];
        int updates = 0;
        for (int i = 0; i < 100; i++)
        {
            int k = i;
            Tweens.To(() => values[k], v => values[k] = v, 1f, 0.5f + i * 0.01f).SetLoops(-1, LoopType.Yoyo).OnUpdate(() => updates++);
        }
        for (int i = 0; i < 50; i++) elements[i].TweenMove(new Vector3(i, 1, 0), 0.7f, local: true).SetLoops(-1).SetEase(Ease.OutBack);
        for (int i = 50; i < 70; i++) elements[i].TweenRotate(new Vector3(0, 0, -360), 1f, RotateMode.LocalAxisAdd, true).SetLoops(-1, LoopType.Incremental);
        var colour = Color.White;
        for (int i = 0; i < 10; i++) Tweens.ToAlpha(() => colour, c => colour = c, 0f, 0.3f).SetLoops(-1, LoopType.Yoyo).SetUpdate(true);
        for (int i = 70; i < 80; i++) elements[i].TweenShakePosition(0.4f, 2f).SetLoops(-1);
        for (int i = 80; i < 90; i++)
        {
            var t = elements[i];
            Tweens.Sequence().SetTarget(t)
                .Append(t.TweenScale(new Vector3(1.2f, 1.2f, 1), 0.2f))
                .Append(t.TweenScale(Vector3.One, 0.2f))
                .AppendCallback(() => updates++)
                .SetLoops(-1);
        }
        return Tweens.ActiveCount;
    }
}
