using Engine.Scene;

namespace Game.Enemies;

/// <summary>
/// On a thrown shard: tells the enemy that threw it to stun itself for <see cref="time"/>
/// seconds when the shard is broken. The throw sets both fields.
/// </summary>
public class StunObject : Component
{
    public const string SetStunMessage = "SetStun";

    /// <summary>What to stun: the thrower.</summary>
    public SceneObject? target;

    /// <summary>Stun seconds.</summary>
    public float time;

    /// <summary>Sends the target "SetStun" with this object; nothing without a target.</summary>
    public void SetStunTarget()
    {
        if (target != null)
            Engine.Messages.MessageTable.Send(target, SetStunMessage, this);
    }
}
