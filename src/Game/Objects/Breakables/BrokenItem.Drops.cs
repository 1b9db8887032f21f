using System.Numerics;
using Game.Core;
using Game.Core.Chance;
using Game.Core.Config;
using Game.Core.Helpers;
using Game.Rooms.Loot;
using Game.Rooms;

namespace Game.Objects.Breakables;

/// <summary>What a broken item drops.</summary>
public partial class BrokenItem
{
    public const string CoinChanceId = "BrokenItem_CoinDropChance";
    public const float CoinChancePercent = 50f;
    const string MaterialGroup = "breakable";

    /// <summary>The held pick-up when there is one; else coins and materials when the growing chance hits; else a random pick-up.</summary>
    public static BreakDrop ChooseDrop(int itemType, PseudoRandom? chances)
    {
        if (itemType != BreakableItemKind.None)
            return BreakDrop.HeldItem;
        return chances != null && chances.GetRandomChange(CoinChanceId, CoinChancePercent) ? BreakDrop.CoinsAndMaterials : BreakDrop.RandomItem;
    }

    /// <summary>The coins a breakable is worth: a draw between the table's two factors times (room level + 1), rounded up.</summary>
    public static int CoinAmount(float factor, int roomLevel) => (int)MathF.Ceiling(factor * (roomLevel + 1));

    /// <summary>The drop, given the size of the item's box.</summary>
    public void InitCoins(Vector2 size)
    {
        if (GameManager.instance is not { } game)
            return;
        Vector3 at = Transform.Position;
        switch (ChooseDrop(itemType, PseudoRandom.instance))
        {
            case BreakDrop.HeldItem:
                if (BreakableItemKind.TemplateOf(itemType) is { } path)
                    game.CreateItem(at, path);
                else
                    Engine.Diagnostics.Log.Error($"The breakable item \"{Name}\" holds the unknown pick-up kind {itemType}; it drops nothing.");
                break;
            case BreakDrop.CoinsAndMaterials:
                int amount = CoinAmount(DrawObjectRate(), Room.instance?.roomData?.level ?? 0);
                if (ConfigManager.MaterialDropRateConfig?[MaterialGroup] is { IsObject: true } group)
                    game.DropMaterials(at, amount, group);
                else
                {
                    Engine.Diagnostics.Log.Error($"The material group \"{MaterialGroup}\" is missing from \"MaterialDropRate\"; coins drop instead.");
                    game.dropCoin(at, amount, 0f, false);
                }
                break;
            default:
                game.CreateRandomItem(at - new Vector3(0f, size.Y / 3f, 0f));
                break;
        }
    }

    /// <summary>A draw between the broken-items table's "coin" "objectRate" factors; 1 without the table.</summary>
    public static float DrawObjectRate()
    {
        if (ConfigManager.brokenItemsConfig?["coin"]?["objectRate"] is not { Count: >= 2 } rate)
            return 1f;
        return GameDice.Shared.Range(rate[0].ToFloat(), rate[1].ToFloat());
    }
}
