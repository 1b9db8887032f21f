using Game.Offhand;
using System.Numerics;
using Engine.Input;
using Engine.Scene;
using Game.Core;
using Game.Player;
using Game.Rooms.Loot;

namespace Game.Trial.Cheats;

/// <summary>
/// Keypad 3 drops loot beside the player: nuts, a key and a material. Ctrl + keypad 3 reveals the
/// card of an item the player can still gain; Shift + keypad 3 drops what broken objects and a
/// chest's material budget give (bottles or coins, and materials); keypad = puts a safe beside the player
/// to try a hold-to-use object on.
/// </summary>
public partial class CheatManager
{
    public const int LootCoins = 37;
    public const string LootMaterial = "Screw";
    static readonly Vector3 LootOffset = new(2.5f, 1.5f, 0f);

    void LootKeys(InputState input)
    {
        bool shift = input.IsHeld(KeyCode.LeftShift) || input.IsHeld(KeyCode.RightShift);
        bool ctrl = input.IsHeld(KeyCode.LeftControl) || input.IsHeld(KeyCode.RightControl);
        if (input.WentDown(KeyCode.Keypad3))
        {
            if (ctrl)
                RevealCard();
            else if (shift)
                DropBrokenLoot();
            else
                DropLoot();
        }
        if (input.WentDown(KeyCode.KeypadEquals))
            PlaceSafe();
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

    /// <summary>The item types the card key tries in turn, for one the player can still gain.</summary>
    static readonly string[] CardTypes = ["necklace", "backpack", "weapon", "offhand", "helmet", "armor", "boots", "gloves", "cloak"];

    public const int BrokenDrops = 4;
    public const int MaterialBudget = 15;

    /// <summary>The card of the first type with something left to gain, revealed at the player; nothing when all is gained.</summary>
    public static void RevealCard()
    {
        if (GameManager.instance is not { } game || Character.instance is not { } player)
            return;
        foreach (string type in CardTypes)
        {
            if (GameManager.GetDropableItemId(type) is { } id)
            {
                game.CreateItemCard(id, player.Transform);
                return;
            }
        }
    }

    /// <summary>Four broken objects' drops and a chest's materials a few steps ahead of the player.</summary>
    public static void DropBrokenLoot()
    {
        if (GameManager.instance is not { } game || Character.instance is not { } player)
            return;
        Vector3 at = player.Transform.Position + LootOffset;
        for (int i = 0; i < BrokenDrops; i++)
            game.CreateRandomItem(at + new Vector3(i * 0.5f, 0f, 0f));
        if (Game.Core.Config.ConfigManager.MaterialDropRateConfig?["chest"] is { } chest)
            game.DropMaterials(at, MaterialBudget, chest);
    }

    public const string TrySafe = "Safe";
    static readonly Vector3 SafeOffset = new(2f, 0f, 0f);

    /// <summary>A safe on the floor two steps ahead of the player, from the night activities' template.</summary>
    public static SceneObject? PlaceSafe()
    {
        if (Game.Rooms.Room.instance is not { } room || Character.instance is not { } player)
            return null;
        Vector3 at = player.Transform.Position + SafeOffset * player.direction;
        return room.SpawnActivity(TrySafe, at with { Y = player.Transform.Position.Y }, false);
    }
}
