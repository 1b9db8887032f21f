using Engine.Input;
using Engine.Messages;
using Engine.Scene;

namespace Game.Trial.Demo;

/// <summary>Space sends the message "Ping" to the target object by name.</summary>
public sealed class DemoPinger : Component
{
    public SceneObject? target;

    protected override void OnUpdate()
    {
        if (Host.Input.WentDown(KeyCode.Space) && target.IsAlive()) MessageTable.Send(target, "Ping");
    }
}
