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
    /// the game between steps is a teleport, as always, and is left as written; x and y and the
    /// rotation are judged apart, so writing the depth or the turn alone is no teleport.
    /// </summary>
    public bool Interpolation { get; set; } = true;

    /// <summary>Puts each moving body's true pose back before the physics steps of a frame; a part the game wrote since is left as written.</summary>
    internal void HideInterpolated()
    {
        if (shown.Count == 0) return;
        foreach (var b in shown)
        {
            var node = b.Node;
            if (node is null) continue;
            var t = b.Transform;
            if (node.SubstitutesPosition)
            {
                var p = t.LocalPosition;
                if (p.X == node.ShownPosition.X && p.Y == node.ShownPosition.Y) t.LocalPosition = new Vector3(node.TruePosition.X, node.TruePosition.Y, p.Z);
            }
            if (node.SubstitutesRotation && t.LocalRotation == node.ShownRotation) t.LocalRotation = node.TrueRotation;
            node.SubstitutesPosition = false;
            node.SubstitutesRotation = false;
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
            var p = t.LocalPosition;
            var r = t.LocalRotation;
            // Only a part still where the last step left it: anything else was written since.
            bool movePosition = p.X == b.AfterStepPosition.X && p.Y == b.AfterStepPosition.Y &&
                                (b.BeforeStepPosition.X != b.AfterStepPosition.X || b.BeforeStepPosition.Y != b.AfterStepPosition.Y);
            bool turn = r == b.AfterStepRotation && b.BeforeStepRotation != b.AfterStepRotation;
            if (!movePosition && !turn) continue;
            if (movePosition)
            {
                var between = Vector2.Lerp(new Vector2(b.BeforeStepPosition.X, b.BeforeStepPosition.Y), new Vector2(p.X, p.Y), fraction);
                t.LocalPosition = new Vector3(between, p.Z);
                node.TruePosition = p;
                node.ShownPosition = t.LocalPosition;
                node.SubstitutesPosition = true;
            }
            if (turn)
            {
                t.LocalRotation = Quaternion.Slerp(b.BeforeStepRotation, r, fraction);
                node.TrueRotation = r;
                // Read back, as the transform keeps rotations normalised.
                node.ShownRotation = t.LocalRotation;
                node.SubstitutesRotation = true;
            }
            shown.Add(b);
        }
    }
}
