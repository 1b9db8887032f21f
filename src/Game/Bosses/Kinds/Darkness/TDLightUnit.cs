using System.Numerics;
using Engine.Messages;
using Engine.Scene;
using Game.Player;

namespace Game.Bosses.Kinds.Darkness;

/// <summary>
/// The light unit on a lit darkness light: its life unit's hits and death are passed on to the
/// light ("OnKnockBack", "OnDie"), and at death the unit goes.
/// </summary>
public class TDLightUnit : Component
{
    public const string OnKnockBackMessage = "OnKnockBack";
    public const string OnDieMessage = "OnDie";

    [Message(LifeUnit.SetKnockBackMessage)]
    public void SetKnockBack(Vector3 position)
    {
        _ = position;
        Light()?.OnKnockBack();
    }

    [Message(LifeUnit.SetDieMessage)]
    public void SetDie()
    {
        Light()?.OnDie();
        Scene.Destroy(Owner);
    }

    TheDarknessLight? Light() => Owner.Parent?.GetComponent<TheDarknessLight>();
}
