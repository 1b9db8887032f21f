using System.Numerics;
using Engine.Input;
using Engine.Scene;
using Game.Core;
using Game.Objects.Breakables;
using Game.Player;

namespace Game.Trial.Cheats;

/// <summary>Keypad . breaks the whole breakable item nearest the player, as a hit from the player would.</summary>
public partial class CheatManager
{
    static readonly Vector3 HitAbovePlayer = new(0f, 1.5f, 0f);

    void BreakableKeys(InputState input)
    {
        if (input.WentDown(KeyCode.KeypadPeriod))
            BreakNearest();
    }

    /// <summary>The nearest whole breakable item to the player, broken from just above the player; none without one.</summary>
    public static BrokenItem? BreakNearest()
    {
        if (Character.instance is not { } player || LiveScene.Current is not { } scene)
            return null;
        Vector3 at = player.Transform.Position;
        BrokenItem? nearest = scene.FindComponents<BrokenItem>()
            .Where(i => !i.broken && i.Owner.ActiveInHierarchy)
            .OrderBy(i => Vector3.DistanceSquared(i.Transform.Position, at))
            .FirstOrDefault();
        nearest?.Explode(at + HitAbovePlayer);
        return nearest;
    }
}
