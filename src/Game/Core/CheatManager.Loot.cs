using System.Numerics;
using Engine.Input;
using Game.Player;

namespace Game.Core;

/// <summary>Keypad 3 drops loot beside the player: nuts, a key and a material.</summary>
public partial class CheatManager
{
    public const int LootCoins = 37;
    public const string LootMaterial = "Screw";
    static readonly Vector3 LootOffset = new(2.5f, 1.5f, 0f);

    void LootKeys(InputState input)
    {
        if (input.WentDown(KeyCode.Keypad3))
            DropLoot();
    }

    /// <summary>The developer's loot, a few steps ahead of the player so it is seen flying in.</summary>
    public static void DropLoot()
    {
        if (GameManager.instance is not { } game || Character.instance is not { } player)
            return;
        Vector3 at = player.Transform.Position + LootOffset;
        game.dropCoin(at, LootCoins, 0f, false);
        game.DropKey(at);
        game.DropMaterial(at, LootMaterial);
    }
}
