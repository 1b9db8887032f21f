/*
 * Writes the pose of each playing layer onto the animator's object and the objects under it.
 * ApplyPose walks the layers in order and hands each clip to Apply, which turns layer time into
 * clip time, finds targets through Bind and passes curve values to Write. Order matters: the
 * current state is written at full weight first, and the next state's curves then mix with the
 * values just left on the objects. In the same way a later layer writes over an earlier one where
 * both animate the same property.
 */
using Engine.Diagnostics;
using Engine.Rendering;
using Engine.Scene;

namespace Engine.Animation;

public sealed partial class Animator
{
    private readonly Dictionary<string, SceneObject> bindings = new(StringComparer.Ordinal);
    private HashSet<string>? reportedTargets;

    /// <summary>Writes every layer's pose; a blend writes the next state's curves over by its weight and its frames from half way.</summary>
    private void ApplyPose()
    {
        if (graph is null || Owner is null) return;
        foreach (var lp in layers)
        {
            if (lp.State is null) continue;
            Apply(lp.State.Clip, lp.Time, 1f);
            // 0.1 s into a 0.4 s blend gives weight 0.25; a zero duration gives 1, which also
            // avoids dividing by zero.
            if (lp.Next is { } next) Apply(next.Clip, lp.NextTime, lp.Duration > 0 ? Math.Clamp(lp.Elapsed / lp.Duration, 0, 1) : 1);
        }
    }

    private void Apply(AnimationClip? clip, float time, float weight)
    {
        if (clip is null) return;
        // With length 2, time 5 wraps to 1 in a looping clip and holds at 2 in one that doesn't
        // loop.
        float t = clip.Loop && clip.Length > 0 ? time % clip.Length : MathF.Min(time, clip.Length);
        if (clip.Frames.Count > 0 && weight >= 0.5f)
        {
            var target = Bind(clip.FrameTarget)?.GetComponent<SpriteRenderer>();
            if (target is not null) target.sprite = clip.FrameAt(t);
            else Report(clip.FrameTarget, $"Animator on '{Owner.Name}': clip {clip.Name} has frames but '{clip.FrameTarget}' has no sprite renderer");
        }
        for (int i = 0; i < clip.Curves.Count; i++)
        {
            var curve = clip.Curves[i];
            var o = Bind(curve.Path);
            if (o is null)
            {
                Report(curve.Path, $"Animator on '{Owner.Name}': clip {clip.Name} animates a missing object '{curve.Path}'");
                continue;
            }
            Write(o, curve, curve.Evaluate(t), weight);
        }
    }

    /// <summary>
    /// The starting value is read back from the object, so one axis changes and the others keep
    /// what they had.
    /// </summary>
    private static void Write(SceneObject o, PropertyCurve curve, float v, float w)
    {
        var tr = o.Transform;
        switch (curve.Target)
        {
            case CurveTarget.Position:
                var p = tr.LocalPosition;
                tr.LocalPosition = With(p, curve.Axis, Blend(Axis(p, curve.Axis), v, w));
                break;
            case CurveTarget.Scale:
                var s = tr.LocalScale;
                tr.LocalScale = With(s, curve.Axis, Blend(Axis(s, curve.Axis), v, w));
                break;
            case CurveTarget.Euler:
                var e = tr.LocalEuler;
                tr.LocalEuler = With(e, curve.Axis, Blend(Axis(e, curve.Axis), v, w));
                break;
            case CurveTarget.Color:
                if (o.GetComponent<SpriteRenderer>() is { } sr)
                {
                    var c = sr.color;
                    sr.color = curve.Axis switch
                    {
                        0 => c with { R = Blend(c.R, v, w) },
                        1 => c with { G = Blend(c.G, v, w) },
                        2 => c with { B = Blend(c.B, v, w) },
                        _ => c with { A = Blend(c.A, v, w) },
                    };
                }
                break;
            case CurveTarget.Active:
                // On/off values can't be mixed, so they switch at half weight, as frames do.
                if (w >= 0.5f) o.SetActive(v > 0.5f);
                break;
            case CurveTarget.Enabled:
                if (w >= 0.5f)
                    foreach (var r in o.GetComponents<Renderer>()) r.Enabled = v > 0.5f;
                break;
        }
    }

    /// <summary>
    /// Full weight returns the target itself, free of rounding error; from 2 to 6 at weight 0.25
    /// gives 3.
    /// </summary>
    private static float Blend(float from, float to, float w) => w >= 1 ? to : from + (to - from) * w;

    private static float Axis(System.Numerics.Vector3 v, int axis) => axis switch { 0 => v.X, 1 => v.Y, _ => v.Z };

    private static System.Numerics.Vector3 With(System.Numerics.Vector3 v, int axis, float value) => axis switch
    {
        0 => v with { X = value },
        1 => v with { Y = value },
        _ => v with { Z = value },
    };

    /// <summary>The object at a path under the animator's ("" for its own), cached while it lives.</summary>
    private SceneObject? Bind(string path)
    {
        if (path.Length == 0) return Owner;
        // A cached object stays bound until destroyed, even if its path changes. Misses aren't
        // cached, so an object added later is found on a following call.
        if (bindings.TryGetValue(path, out var o) && !o.IsDestroyed) return o;
        var found = Owner.Find(path);
        if (found is not null) bindings[path] = found;
        else bindings.Remove(path);
        return found;
    }

    private void Report(string key, string message)
    {
        // Add is false for a key already in the set, so a problem met on every frame logs once per
        // path.
        if ((reportedTargets ??= new(StringComparer.Ordinal)).Add(key)) Log.Warn(message);
    }
}
