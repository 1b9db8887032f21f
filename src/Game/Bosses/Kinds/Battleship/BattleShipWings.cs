using System.Numerics;
using Engine.Messages;
using Engine.Rendering;
using Engine.Scene;
using Engine.Templates;
using Game.Bosses.Missiles;
using Game.Player;

namespace Game.Bosses.Kinds.Battleship;

/// <summary>
/// The battleship's destructible key part of a form: a hit blinks it red every 0.2 s for 1 s; its
/// death removes it and moves the ship to its next form. Hooks:
/// <list type="number">
/// <item>each frame: the hit flash;</item>
/// <item>the messages "SetKnockBack" (the flash restarts) and "SetDie" (gone, the ship told).</item>
/// </list>
/// </summary>
public class BattleShipWings : Component
{
    public const float FlashTime = 1f;

    public BattleShip? battleShip;
    public float knockingBackTime;
    public SpriteRenderer?[] renderers = [];
    public Color defaultColor = new(1f, 1f, 1f, 1f);
    [NotAuthored] public bool dead;

    [Message(LifeUnit.SetKnockBackMessage)]
    public void SetKnockBack(Vector3 position)
    {
        _ = position;
        knockingBackTime = FlashTime;
    }

    protected override void OnUpdate() => UpdateKnockBack();

    public void UpdateKnockBack()
    {
        if (knockingBackTime <= 0f)
            return;
        knockingBackTime = HitFlash.Step(knockingBackTime, Clock.Delta, renderers, defaultColor);
    }

    [Message(LifeUnit.SetDieMessage)]
    public void SetDie()
    {
        if (dead)
            return;
        dead = true;
        Scene.Destroy(Owner);
        battleShip?.OnWingsDestroyed();
    }
}
