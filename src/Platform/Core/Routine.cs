using System.Collections;

namespace Platform.Core;

/// <summary>Handle of a running routine. Yielding a handle from another routine waits for it to end.</summary>
public sealed class Routine
{
    internal readonly Behaviour Host;
    internal readonly Stack<IEnumerator> Frames = new();
    internal WaitKind Kind;
    internal double Target;      // seconds (game or real) for timed waits
    internal int Frame;          // frame from which a frame-based wait may resume
    internal Func<bool>? Condition;
    internal bool Negate;
    internal Routine? Awaited;
    internal readonly List<Routine> Waiters = new();

    public bool IsRunning { get; internal set; } = true;

    internal Routine(Behaviour host) => Host = host;
}

internal enum WaitKind { NextFrame, GameSeconds, RealSeconds, EndOfFrame, Condition, Routine }
