using System.Collections;

namespace Platform.Core;

/// <summary>
/// Runs routines for the engine. A routine's first step runs when it is started; each later step
/// runs in the routine phase of the frame whose wait is over, or at the end of the frame for
/// end-of-frame waits. A stopped routine runs no further step.
/// </summary>
public sealed class RoutineScheduler
{
    // Timed waits accept this much float drift, so 10 steps of 0.1 s end a 1 s wait.
    private const double Epsilon = 1e-5;
    private readonly Engine engine;
    private readonly List<Routine> running = new();
    private readonly List<Routine> snapshot = new();

    internal RoutineScheduler(Engine engine) => this.engine = engine;

    public int Count => running.Count;

    internal Routine Start(Behaviour host, IEnumerator body)
    {
        var r = new Routine(host);
        if (!host.CanHostRoutines)
        {
            Log.Warning($"Routine not started: '{host.name}' is inactive or being destroyed.");
            r.IsRunning = false;
            return r;
        }
        r.Frames.Push(body);
        running.Add(r);
        Advance(r);
        return r;
    }

    internal void Stop(Routine r)
    {
        if (!r.IsRunning) return;
        Finish(r);
    }

    internal void StopAllOf(Behaviour host)
    {
        for (int i = running.Count - 1; i >= 0; i--)
            if (i < running.Count && running[i].Host == host) Stop(running[i]);
    }

    private void Finish(Routine r)
    {
        r.IsRunning = false;
        r.Frames.Clear();
        running.Remove(r);
        if (r.Awaited != null) { r.Awaited.Waiters.Remove(r); r.Awaited = null; }
        var waiters = r.Waiters.ToArray();
        r.Waiters.Clear();
        // Routines waiting on this one resume at once when it ends normally; when it is stopped
        // they resume too (a stopped child counts as ended), unless they were stopped themselves.
        foreach (var w in waiters)
        {
            w.Awaited = null;
            if (w.IsRunning) Advance(w);
        }
    }

    /// <summary>Routine phase: resumes every routine whose wait (other than end of frame) is over.</summary>
    internal void RunFramePhase()
    {
        if (running.Count == 0) return;
        snapshot.Clear();
        snapshot.AddRange(running);
        var clock = engine.Clock;
        int frame = clock.FrameCount;
        foreach (var r in snapshot)
        {
            if (!r.IsRunning || frame < r.Frame) continue;
            bool ready;
            try
            {
                ready = r.Kind switch
                {
                    WaitKind.NextFrame => true,
                    WaitKind.GameSeconds => clock.Time >= r.Target - Epsilon,
                    WaitKind.RealSeconds => clock.UnscaledTime >= r.Target - Epsilon,
                    WaitKind.Condition => r.Condition!() != r.Negate,
                    _ => false,
                };
            }
            catch (Exception e)
            {
                // A broken wait condition ends its routine, as a broken step does.
                Log.Error($"Routine wait on '{r.Host.name}' failed: {e}");
                Stop(r);
                continue;
            }
            if (ready && r.IsRunning) Advance(r);
        }
    }

    /// <summary>End-of-frame phase: resumes routines waiting for the end of this frame.</summary>
    internal void RunEndOfFramePhase()
    {
        if (running.Count == 0) return;
        snapshot.Clear();
        snapshot.AddRange(running);
        int frame = engine.Clock.FrameCount;
        foreach (var r in snapshot)
            if (r.IsRunning && r.Kind == WaitKind.EndOfFrame && frame >= r.Frame) Advance(r);
    }

    // Runs steps until the routine waits or ends.
    private void Advance(Routine r)
    {
        while (r.IsRunning)
        {
            if (!r.Host.CanHostRoutines) { Stop(r); return; }
            var top = r.Frames.Peek();
            bool more;
            try { more = top.MoveNext(); }
            catch (Exception e)
            {
                Log.Error($"Routine on '{r.Host.name}' failed: {e}");
                Stop(r);
                return;
            }
            if (!r.IsRunning) return; // stopped from inside its own step
            if (!more)
            {
                r.Frames.Pop();
                if (r.Frames.Count == 0) { Finish(r); return; }
                continue; // a nested routine ended: its parent goes on in the same step
            }
            if (Wait(r, top.Current)) return;
        }
    }

    // Sets the routine's wait; false means "go on at once" (a nested body was pushed).
    private bool Wait(Routine r, object? value)
    {
        var clock = engine.Clock;
        int frame = clock.FrameCount;
        switch (value)
        {
            case null:
                r.Kind = WaitKind.NextFrame; r.Frame = frame + 1; return true;
            case WaitForSeconds w:
                r.Kind = WaitKind.GameSeconds; r.Target = clock.Time + w.Seconds; r.Frame = frame + 1; return true;
            case WaitForSecondsRealtime w:
                r.Kind = WaitKind.RealSeconds; r.Target = clock.UnscaledTime + w.Seconds; r.Frame = frame + 1; return true;
            case WaitForEndOfFrame:
                r.Kind = WaitKind.EndOfFrame;
                r.Frame = engine.Phase >= FramePhase.EndOfFrame ? frame + 1 : frame;
                return true;
            case WaitUntil u:
                r.Kind = WaitKind.Condition; r.Condition = u.Condition; r.Negate = false; r.Frame = frame + 1; return true;
            case WaitWhile u:
                r.Kind = WaitKind.Condition; r.Condition = u.Condition; r.Negate = true; r.Frame = frame + 1; return true;
            case Routine other:
                if (!other.IsRunning) return false;
                r.Kind = WaitKind.Routine; r.Awaited = other; other.Waiters.Add(r); return true;
            case IEnumerator nested:
                r.Frames.Push(nested); return false;
            default:
                r.Kind = WaitKind.NextFrame; r.Frame = frame + 1; return true;
        }
    }
}
