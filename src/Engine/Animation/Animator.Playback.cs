using Engine.Messages;

namespace Engine.Animation;

public sealed partial class Animator
{
    /// <summary>Loops of one clip walked for events in one update at most; a very short looping clip cannot stall a frame.</summary>
    private const int MaxLoopsPerUpdate = 100;

    private LayerPlay[] layers = [];
    private readonly List<ClipEvent> dueEvents = [];

    /// <summary>What one layer is playing.</summary>
    private sealed class LayerPlay
    {
        public AnimatorState? State;
        public float Time;
        public bool Fresh;
        public AnimatorState? Next;
        public float NextTime;
        public bool NextFresh;
        public float Elapsed;
        public float Duration;
    }

    /// <summary>Steps the machine by seconds of its clock, as its late hook does each frame (tests and posed previews call it directly).</summary>
    public void Advance(float seconds)
    {
        if (graph is null) return;
        float d = MathF.Max(0, seconds * speed);
        for (int li = 0; li < layers.Length && li < graph.Layers.Count; li++)
        {
            var lp = layers[li];
            if (lp.State is null) continue;
            float prevNt = lp.Time / lp.State.Length;
            bool wasFresh = lp.Fresh;
            Play(lp.State, ref lp.Time, ref lp.Fresh, d * StateSpeed(lp.State));
            if (lp.Next is { } next)
            {
                Play(next, ref lp.NextTime, ref lp.NextFresh, d * StateSpeed(next));
                lp.Elapsed += d;
                if (lp.Elapsed >= lp.Duration)
                {
                    lp.State = next;
                    lp.Time = lp.NextTime;
                    lp.Fresh = lp.NextFresh;
                    lp.Next = null;
                }
                continue;
            }
            TryTransition(graph.Layers[li], lp, prevNt, wasFresh);
        }
        ApplyPose();
        SendEvents();
    }

    /// <summary>Jumps a layer to a state (by short name or full path) at a normalised time, leaving any blend.</summary>
    public bool Play(string stateName, int layer = 0, float normalizedTime = 0)
    {
        if (graph is null || layer < 0 || layer >= layers.Length || layer >= graph.Layers.Count) return false;
        var state = graph.Layers[layer].Find(stateName);
        if (state is null) return false;
        Enter(layers[layer], state, normalizedTime);
        ApplyPose();
        return true;
    }

    private float StateSpeed(AnimatorState s)
    {
        float k = s.Speed;
        if (s.SpeedParameterIndex >= 0 && s.SpeedParameterIndex < values.Length) k *= values[s.SpeedParameterIndex];
        return MathF.Max(0, k);
    }

    /// <summary>Moves a state's time on, collecting the events whose keys lie in the time passed (its start included when fresh).</summary>
    private void Play(AnimatorState state, ref float time, ref bool fresh, float delta)
    {
        float from = time, to = time + delta;
        if (state.Clip is { Events.Count: > 0 } clip) CollectEvents(clip, state.Length, from, to, fresh);
        time = to;
        fresh = false;
    }

    private void CollectEvents(AnimationClip clip, float length, float from, float to, bool inclusive)
    {
        if (!clip.Loop || length <= 0)
        {
            for (int i = 0; i < clip.Events.Count; i++)
            {
                var e = clip.Events[i];
                float t = Math.Clamp(e.Time, 0, length);
                if ((inclusive ? t >= from : t > from) && t <= to) dueEvents.Add(e);
            }
            return;
        }
        int first = (int)MathF.Floor(from / length), last = (int)MathF.Floor(to / length);
        for (int k = first; k <= last && k - first < MaxLoopsPerUpdate; k++)
            for (int i = 0; i < clip.Events.Count; i++)
            {
                var e = clip.Events[i];
                float t = k * length + Math.Clamp(e.Time, 0, length);
                if ((inclusive ? t >= from : t > from) && t <= to) dueEvents.Add(e);
            }
    }

    private void TryTransition(AnimatorLayer layer, LayerPlay lp, float prevNt, bool wasFresh)
    {
        var state = lp.State!;
        float nt = lp.Time / state.Length;
        for (int i = 0; i < layer.AnyState.Count; i++)
        {
            var t = layer.AnyState[i];
            if (t.Target is null || (t.Target == state && !t.CanTransitionToSelf)) continue;
            if (!Passes(t, state, prevNt, nt, wasFresh)) continue;
            Begin(lp, t);
            return;
        }
        for (int i = 0; i < state.Transitions.Count; i++)
        {
            var t = state.Transitions[i];
            if (t.Target is null || !Passes(t, state, prevNt, nt, wasFresh)) continue;
            Begin(lp, t);
            return;
        }
    }

    private bool Passes(AnimatorTransition t, AnimatorState from, float prevNt, float nt, bool fresh)
    {
        if (t.ExitTime is { } exit && !ExitReached(exit, prevNt, nt, fresh, from.Loop)) return false;
        for (int i = 0; i < t.Conditions.Count; i++)
        {
            var c = t.Conditions[i];
            if (!Holds(c)) return false;
        }
        return true;
    }

    /// <summary>
    /// Whether the normalised time has reached the exit time: once reached for a non-looping
    /// state or an exit time of 1 or more; for a looping state with a fractional exit time, only in
    /// the update that crosses it on some loop.
    /// </summary>
    internal static bool ExitReached(float exit, float prevNt, float nt, bool fresh, bool loop)
    {
        if (nt < exit) return false;
        if (!loop || exit >= 1) return true;
        float crossing = MathF.Floor(nt - exit) + exit;
        return fresh ? crossing >= prevNt : crossing > prevNt;
    }

    private void Begin(LayerPlay lp, AnimatorTransition t)
    {
        ConsumeTriggers(t);
        var target = t.Target!;
        if (t.Duration <= 0)
        {
            Enter(lp, target, t.Offset);
            return;
        }
        lp.Next = target;
        lp.NextTime = t.Offset * target.Length;
        lp.NextFresh = true;
        lp.Elapsed = 0;
        lp.Duration = t.Duration;
    }

    private static void Enter(LayerPlay lp, AnimatorState state, float normalizedTime)
    {
        lp.State = state;
        lp.Time = normalizedTime * state.Length;
        lp.Fresh = true;
        lp.Next = null;
    }

    private void SendEvents()
    {
        if (dueEvents.Count == 0) return;
        var due = dueEvents.ToArray();
        dueEvents.Clear();
        foreach (var e in due)
        {
            if (IsDestroyed || !Owner.ActiveInHierarchy) break;
            MessageTable.Send(Owner, e.Message, e.Argument);
        }
    }

    /// <summary>Starts the controller afresh: parameter defaults, every layer at its default state, the pose written.</summary>
    private void Rebuild()
    {
        bindings.Clear();
        reportedTargets?.Clear();
        ResetToDefaults();
    }

    private void ResetToDefaults()
    {
        ResetParameters();
        dueEvents.Clear();
        int n = graph?.Layers.Count ?? 0;
        if (layers.Length != n)
        {
            layers = new LayerPlay[n];
            for (int i = 0; i < n; i++) layers[i] = new LayerPlay();
        }
        for (int i = 0; i < n; i++)
        {
            var lp = layers[i];
            lp.Next = null;
            lp.State = graph!.Layers[i].DefaultState;
            lp.Time = 0;
            lp.Fresh = true;
        }
        ApplyPose();
    }
}
