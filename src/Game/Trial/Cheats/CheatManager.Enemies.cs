using System.Numerics;
using Engine.Input;
using Engine.Physics;
using Engine.Scene;
using Game.Core;
using Game.Enemies;
using Game.Player;

namespace Game.Trial.Cheats;

/// <summary>
/// Keypad - strikes a developer's blow just ahead of the player (a short-lived damage trigger of
/// the player's side, through the real hit boxes and damage intake): it hurts enemies, works
/// attack switches and wears down breakable platforms. Keypad / stuns every enemy of the room for 3 s.
/// </summary>
public partial class CheatManager
{
    public const float BlowDamage = 12f;
    const int BlowKnock = 6;
    const float BlowLife = 0.1f;
    const float StunSeconds = 3f;
    static readonly Vector2 BlowSize = new(2.6f, 2f);

    void EnemyKeys(InputState input)
    {
        if (input.WentDown(KeyCode.KeypadMinus) && ShiftHeld(input))
            Strike();
        if (input.WentDown(KeyCode.KeypadDivide))
            StunAll();
    }

    /// <summary>A blow ahead of the player, gone after a tenth of a second.</summary>
    public static DamageTrigger? Strike()
    {
        if (Character.instance is not { } player || LiveScene.Current is not { } scene)
            return null;
        var blow = new SceneObject("DeveloperBlow");
        blow.Transform.Position = player.Transform.Position + new Vector3(player.direction * BlowSize.X / 2f, BlowSize.Y / 2f, 0f);
        BoxCollider box = blow.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = BlowSize;
        DamageTrigger trigger = blow.AddComponent<DamageTrigger>();
        (trigger.teamId, trigger.damage, trigger.knockB, trigger.liveTime) = (0, BlowDamage, BlowKnock, BlowLife);
        trigger.unit = player.lifeUnit;
        scene.Destroy(blow, BlowLife * 2f);
        return trigger;
    }

    /// <summary>Every living enemy of the scene stunned.</summary>
    public static void StunAll()
    {
        foreach (EnemyInstance enemy in LiveScene.Current?.FindComponents<EnemyInstance>() ?? [])
            enemy.SetStun(StunSeconds);
    }
}
