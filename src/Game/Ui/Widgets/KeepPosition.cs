using Engine.Scene;

namespace Game.Ui.Widgets;

/// <summary>Follows another object's world position every frame (the screen background follows the sliding screen container).</summary>
public class KeepPosition : Component
{
    public Transform? target;

    protected override void OnUpdate()
    {
        if (target == null || target.Owner.IsDestroyed)
            return;
        if (target.Position != Transform.Position)
            Transform.Position = target.Position;
    }
}
