using System.Numerics;
using Engine.Rendering;
using Engine.Scene;

namespace Game.Objects;

/// <summary>
/// A lamp's cable: a polyline through <see cref="positions"/>, taken relative to the cable's own
/// position and drawn by the line renderer on the same object, at that renderer's sorting order.
/// </summary>
public class LampLine : Component
{
    public List<Vector3> positions = [];

    LineRenderer? line;

    protected override void OnStart() => Apply();

    // The points may change after the cable is made, so the renderer follows them every frame.
    protected override void OnLateUpdate() => Apply();

    /// <summary>Hands the points to the line renderer, in the cable's own space.</summary>
    public void Apply()
    {
        line ??= GetOrAddComponent<LineRenderer>();
        line.useWorldSpace = false;
        line.SetPositions(positions);
    }
}
