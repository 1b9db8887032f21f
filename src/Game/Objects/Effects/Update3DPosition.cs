using System.Numerics;
using Engine.Scene;

namespace Game.Objects.Effects;

/// <summary>Follows <see cref="target"/> each frame, on the view plane.</summary>
public class Update3DPosition : Component
{
    public Transform? target;

    protected override void OnUpdate()
    {
        if (target is { Owner.IsDestroyed: false })
            Transform.Position = new Vector3(target.Position.X, target.Position.Y, 0f);
    }
}
