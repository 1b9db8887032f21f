using Engine.Hosting;

namespace Game.Core.Helpers;

/// <summary>Waits for routines that ignore the time scale.</summary>
public static class CoroutineUtil
{
    /// <summary>
    /// A wait of real seconds: it notes the real time at its first step and ends at the first step
    /// at which that much has passed, so 0 or less ends at once and a pause does not hold it.
    /// </summary>
    public static IEnumerator<object?> WaitForRealSeconds(float time)
    {
        var clock = (EngineCore.Current ?? throw new InvalidOperationException("No engine is running.")).Clock;
        double end = clock.RealTime + time;
        while (clock.RealTime < end - 1e-9)
            yield return null;
    }
}
