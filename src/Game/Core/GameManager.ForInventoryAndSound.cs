using Engine.Routines;
using Engine.Scene;

namespace Game.Core;

/// <summary>
/// Stand-in for the game manager, made for the sound manager: its instance and the real-time
/// delay that removes finished sounds. The lead folds it into the real class; the start of a
/// game, the nights, gold, keys and loot are still missing here.
/// </summary>
public partial class GameManager : Component
{
    public static GameManager? instance;

    protected override void OnCreate() => instance = this;

    protected override void OnDestroyed()
    {
        if (instance == this)
            instance = null;
    }

    /// <summary>Runs the action once delay seconds of real time have passed; a delay of 0 or less runs it within the call.</summary>
    public void StartDelayRealtime(float delay, Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        StartRoutine(DelayRealtime(delay, action));
    }

    IEnumerator<object?> DelayRealtime(float delay, Action action)
    {
        double end = Clock.RealTime + delay;
        while (Clock.RealTime < end)
            yield return null;
        action();
    }
}
