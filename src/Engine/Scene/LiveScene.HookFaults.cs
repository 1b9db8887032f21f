using System.Runtime.CompilerServices;
using Engine.Diagnostics;

namespace Engine.Scene;

/// <summary>
/// A hook that throws is logged and the others go on. One that throws the same exception
/// <see cref="RepeatedFaultLimit"/> frames in a row is logged once more with the count and is no
/// longer called for that object, so a fault floods neither the log nor the processor; the
/// repeats in between are not logged.
/// </summary>
public sealed partial class LiveScene
{
    /// <summary>Frames in a row of the same exception from one hook of one object before that hook is stopped.</summary>
    public const int RepeatedFaultLimit = 10;

    private sealed class FaultStreak
    {
        public string Signature = "";
        public long LastFrame = long.MinValue;
        public int Frames;
        public bool Stopped;
    }

    private static readonly ConditionalWeakTable<Component, Dictionary<string, FaultStreak>> faultStreaks = new();

    /// <summary>Set once any hook has been stopped, so the guard looks nothing up while none has.</summary>
    private static volatile bool anyHookStopped;

    /// <summary>Whether the hook was stopped for the component after repeated faults.</summary>
    public static bool IsHookStopped(Component c, string hook) =>
        anyHookStopped && faultStreaks.TryGetValue(c, out var byHook) && byHook.TryGetValue(hook, out var streak) && streak.Stopped;

    internal static void Caught(Exception e, Component c, string hook)
    {
        string where = $"{c.GetType().Name}.{hook} on '{c.Owner?.Name}'";
        var byHook = faultStreaks.GetOrCreateValue(c);
        if (!byHook.TryGetValue(hook, out var streak)) byHook[hook] = streak = new FaultStreak();
        var scene = c.Owner?.Scene ?? Current;
        long frame = scene?.Host.Clock.FrameCount ?? 0;
        string signature = e.GetType().FullName + ": " + e.Message;
        bool sameStreak = signature == streak.Signature && frame - streak.LastFrame is 0 or 1;
        if (!sameStreak)
        {
            streak.Signature = signature;
            streak.Frames = 1;
            streak.LastFrame = frame;
            Log.Caught(e, where);
            return;
        }
        if (frame == streak.LastFrame) return;
        streak.LastFrame = frame;
        if (++streak.Frames < RepeatedFaultLimit || streak.Stopped) return;
        streak.Stopped = true;
        anyHookStopped = true;
        Log.Error($"{where} threw {e.GetType().Name} ({e.Message}) {streak.Frames} frames in a row; the hook is no longer called for this object.");
        scene?.StopHook(c, hook);
    }

    private void StopHook(Component c, string hook)
    {
        switch (hook)
        {
            case "OnUpdate": updates.Remove(c); break;
            case "OnLateUpdate": lateUpdates.Remove(c); break;
            case "OnFixedStep": fixedSteps.Remove(c); break;
        }
    }
}
