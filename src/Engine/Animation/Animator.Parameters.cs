/*
 * Holds the animator's parameter values, which game code sets by name and transitions test by
 * index. Every type is stored as a float in one array that runs parallel to the graph's parameter
 * list, with bools and triggers as 0 or 1. ResetParameters sizes and fills that array before
 * playback starts; from then on Holds answers each transition's conditions, and ConsumeTriggers
 * clears the triggers of the one taken.
 */
using Engine.Diagnostics;

namespace Engine.Animation;

public sealed partial class Animator
{
    private float[] values = [];
    private HashSet<string>? reportedMismatches;

    public bool HasParameter(string name) => graph?.ParameterIndex(name) >= 0;

    public void SetFloat(string name, float value) => Set(name, AnimatorParameterType.Float, value);

    public void SetInteger(string name, int value) => Set(name, AnimatorParameterType.Int, value);

    public void SetBool(string name, bool value) => Set(name, AnimatorParameterType.Bool, value ? 1 : 0);

    /// <summary>Sets a trigger; it stays set until a transition that tests it is taken.</summary>
    public void SetTrigger(string name) => Set(name, AnimatorParameterType.Trigger, 1);

    public void ResetTrigger(string name) => Set(name, AnimatorParameterType.Trigger, 0);

    public float GetFloat(string name) => Get(name);

    /// <summary>
    /// Rounds halves to the even number, so a float parameter at 2.5 reads as 2.
    /// </summary>
    public int GetInteger(string name) => (int)MathF.Round(Get(name));

    /// <summary>A bool's value, or whether a trigger is set.</summary>
    public bool GetBool(string name) => Get(name) != 0;

    private float Get(string name)
    {
        int i = graph?.ParameterIndex(name) ?? -1;
        // An unknown name or a missing graph reads as 0, which GetBool turns into false.
        return i >= 0 && i < values.Length ? values[i] : 0;
    }

    private void Set(string name, AnimatorParameterType type, float value)
    {
        int i = graph?.ParameterIndex(name) ?? -1;
        // Game code sets parameters that some machines lack; those are ignored.
        if (i < 0 || i >= values.Length) return;
        var actual = graph!.Parameters[i].Type;
        if (actual != type)
        {
            // Add returns false for a name already in the set, so repeated calls each frame warn
            // only once per parameter.
            if ((reportedMismatches ??= new(StringComparer.Ordinal)).Add(name))
                Log.Warn($"Animator on '{Owner.Name}': parameter {name} is a {actual}, not a {type}; ignored");
            return;
        }
        // Floats hold whole numbers exactly only up to 16777216; larger integers may come back
        // changed.
        values[i] = type == AnimatorParameterType.Int ? MathF.Round(value) : value;
    }

    private void ResetParameters()
    {
        var ps = graph?.Parameters;
        if (ps is null)
        {
            values = [];
            return;
        }
        // The array is reused when the count matches; the loop below overwrites every slot, so no
        // old value survives.
        if (values.Length != ps.Count) values = new float[ps.Count];
        for (int i = 0; i < ps.Count; i++) values[i] = ps[i].DefaultValue;
    }

    private bool Holds(TransitionCondition c)
    {
        int i = c.ParameterIndex;
        // A condition without a valid parameter fails in every mode, IfNot included, and so blocks
        // its transition.
        if (i < 0 || i >= values.Length) return false;
        float v = values[i];
        return c.Mode switch
        {
            ConditionMode.If => v != 0,
            ConditionMode.IfNot => v == 0,
            ConditionMode.Greater => v > c.Threshold,
            ConditionMode.Less => v < c.Threshold,
            ConditionMode.Equals => v == c.Threshold,
            ConditionMode.NotEqual => v != c.Threshold,
            _ => false,
        };
    }

    /// <summary>
    /// Runs as a transition begins, before any blend, so one trigger cannot fire a second
    /// transition. Triggers this transition does not test stay set.
    /// </summary>
    private void ConsumeTriggers(AnimatorTransition t)
    {
        for (int i = 0; i < t.Conditions.Count; i++)
        {
            var c = t.Conditions[i];
            if (c.ParameterIndex >= 0 && graph!.Parameters[c.ParameterIndex].Type == AnimatorParameterType.Trigger) values[c.ParameterIndex] = 0;
        }
    }
}
