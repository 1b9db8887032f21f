using Engine.Routines;
using Game.Core.Helpers;

namespace Game.Core;

public partial class GameManager
{
    /// <summary>Runs the action after that many seconds of scaled time, always on a later frame; a paused game holds it.</summary>
    public Routine StartDelay(float delay, Action? action) => StartRoutine(StartDelayIE(delay, action));

    /// <summary>The routine of <see cref="StartDelay"/>, not started.</summary>
    public IEnumerator<object?> StartDelayIE(float delay, Action? action)
    {
        yield return Wait.Seconds(delay);
        action?.Invoke();
    }

    /// <summary>Runs the action after that many seconds of real time; 0 or less runs it within the call.</summary>
    public Routine StartDelayRealtime(float delay, Action? action) => StartRoutine(StartDelayIERealtime(delay, action));

    /// <summary>The routine of <see cref="StartDelayRealtime(float, Action?)"/>, not started.</summary>
    public IEnumerator<object?> StartDelayIERealtime(float delay, Action? action)
    {
        yield return WaitForRealSeconds(delay);
        action?.Invoke();
    }

    /// <summary>The real-time wait, then the action with the text.</summary>
    public Routine StartDelayRealtime(float delay, Action<string>? action, string param) => StartRoutine(StartDelayIERealtime(delay, action, param));

    public IEnumerator<object?> StartDelayIERealtime(float delay, Action<string>? action, string param)
    {
        yield return WaitForRealSeconds(delay);
        action?.Invoke(param);
    }

    /// <summary>Notes the real time at its first step and ends at the first step at which that much real time has passed.</summary>
    public static IEnumerator<object?> WaitForRealSeconds(float time) => CoroutineUtil.WaitForRealSeconds(time);
}
