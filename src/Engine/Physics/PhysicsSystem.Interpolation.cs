using System.Numerics;

namespace Engine.Physics;

public sealed partial class PhysicsSystem
{
    private readonly List<PhysicsBody> shown = [];

    /// <summary>
    /// Whether moving bodies are shown between physics steps: after the steps of a frame each
    /// moving body's transform is placed between its poses before and after the last step, by
    /// how far scaled time is into the next step, so a display rate that is not the step rate
    /// sees even motion (and a camera following the body follows it evenly). The physics keeps
    /// the true poses: queries, the next step and <see cref="PhysicsBody.Position"/> use them,
    /// and the transform gets its true pose back before the next step. A transform written by
    /// the game between steps is a teleport, as always, and is left as written.
    /// </summary>
    public bool Interpolation { get; set; } = true;

    /// <summary>Puts each moving body's true pose back before the physics steps of a frame.</summary>
    internal void HideInterpolated()
    {
        if (shown.Count == 0) return;
        foreach (var b in shown)
        {
            var node = b.Node;
            if (node is null || !node.Substitute) continue;
            node.Substitute = false;
            var t = b.Transform;
            if (t.LocalPosition == node.ShownPosition && t.LocalRotation == node.ShownRotation)
            {
                t.LocalPosition = node.SubstitutePosition;
                t.LocalRotation = node.SubstituteRotation;
            }
        }
        shown.Clear();
    }

    /// <summary>Shows each moving body between its last two steps; <paramref name="fraction"/> is the share of a step since the last one.</summary>
    internal void ShowInterpolated(float fraction)
    {
        HideInterpolated();
        if (!Interpolation) return;
        foreach (var b in writeOrder)
        {
            if (!b.HasStepPoses || b.Aether is null || b.IsRemoved) continue;
            var t = b.Transform;
            var node = b.Node!;
            // Only a body still where the last step left it: anything else was written since.
            if (t.LocalPosition != b.AfterStepPosition || t.LocalRotation != b.AfterStepRotation) continue;
            if (b.BeforeStepPosition == b.AfterStepPosition && b.BeforeStepRotation == b.AfterStepRotation) continue;
            var position = Vector3.Lerp(b.BeforeStepPosition, b.AfterStepPosition, fraction);
            var rotation = Quaternion.Slerp(b.BeforeStepRotation, b.AfterStepRotation, fraction);
            node.Substitute = true;
            node.SubstitutePosition = b.AfterStepPosition;
            node.SubstituteRotation = b.AfterStepRotation;
            t.LocalPosition = position;
            t.LocalRotation = rotation;
            // Read back, as the transform keeps rotations normalised.
            node.ShownPosition = t.LocalPosition;
            node.ShownRotation = t.LocalRotation;
            shown.Add(b);
        }
    }
}
