using System.Numerics;
using Engine.Input;
using Engine.Physics;
using Engine.Scene;
using Game.Player;

namespace Game.Core;

/// <summary>Keypad 9 strikes a blow of the player's side just ahead of the player: it works attack switches and wears down breakable platforms.</summary>
public partial class CheatManager
{
    public const float BlowDamage = 40f;
    const float BlowLife = 0.1f;
    static readonly Vector2 BlowSize = new(1.6f, 1.6f);

    void PlatformKeys(InputState input)
    {
        if (input.WentDown(KeyCode.Keypad9))
            StrikeBlow();
    }

    /// <summary>A short-lived team-0 damage trigger beside the player, on the side it faces.</summary>
    public static SceneObject? StrikeBlow()
    {
        if (Character.instance is not { } player || player.IsDestroyed)
            return null;
        var blow = new SceneObject("DeveloperBlow", null);
        blow.Transform.Position = player.Transform.Position + new Vector3(player.direction * 1f, 0.6f, 0f);
        BoxCollider area = blow.AddComponent<BoxCollider>();
        area.IsTrigger = true;
        area.Size = BlowSize;
        DamageTrigger trigger = blow.AddComponent<DamageTrigger>();
        trigger.teamId = 0;
        trigger.damage = BlowDamage;
        blow.Scene?.Destroy(blow, BlowLife);
        return blow;
    }
}
