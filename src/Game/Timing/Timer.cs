using System.Collections;
using Platform.Core;

namespace Vanto.Common;

/// <summary>
/// A countdown in whole seconds with start, tick and done events and a pause switch. A countdown of
/// T seconds reports T, T-1, ..., 0 one second apart and raises <see cref="OnDone"/> with the report
/// of 0. A pause set during a second lets that second finish; the countdown then holds before the
/// next one.
/// </summary>
public class Timer
{
    public Action? OnStart;
    public Action<int>? OnTimeChange;
    public Action? OnDone;
    public bool PauseClock;
    public bool IsRunning;
    private readonly Behaviour mono;
    private Routine? countdown;
    private int currentTime;

    public int CurrentTime => currentTime;

    public Timer(Behaviour mono)
    {
        this.mono = mono;
        PauseClock = false;
        IsRunning = false;
    }

    /// <summary>Abandons any running countdown (without done) and starts one of <paramref name="_time"/> seconds.</summary>
    public void Start(int _time, bool isUsingUnScaleTime = false)
    {
        Stop(false);
        countdown = mono.StartCoroutine(Countdown(_time, isUsingUnScaleTime));
    }

    /// <summary>Ends the countdown; raises done when <paramref name="callDone"/>, running or not.</summary>
    public void Stop(bool callDone)
    {
        IsRunning = false;
        currentTime = 0;
        if (countdown != null && EngineObject.IsAlive(mono)) mono.StopCoroutine(countdown);
        if (callDone) OnDone?.Invoke();
    }

    private IEnumerator Countdown(int seconds, bool unscaled)
    {
        PauseClock = false;
        IsRunning = true;
        OnStart?.Invoke();
        currentTime = seconds;
        OnTimeChange?.Invoke(currentTime);
        while (true)
        {
            if (currentTime <= 0)
            {
                IsRunning = false;
                OnDone?.Invoke();
                yield break;
            }
            while (PauseClock) yield return null;
            yield return unscaled ? new WaitForSecondsRealtime(1f) : new WaitForSeconds(1f);
            currentTime--;
            OnTimeChange?.Invoke(currentTime);
        }
    }
}
