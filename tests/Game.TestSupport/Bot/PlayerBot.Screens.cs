using System.Numerics;
using Engine.Input;
using Engine.Scene;
using Game.Base;
using Game.Core.Config;
using Game.Core.Helpers;
using Game.Core.Json;
using Game.Base.Crafting;
using Game.Base.Equipment;
using Game.Equipment;
using Game.Rooms;
using Game.Ui;
using Game.Ui.Interaction;
using Game.Player;
using Game.Player.Touch;
using Game.Story;
using Game.Ui.Screens;

namespace Game.Tests.Support.Bot;

public sealed partial class PlayerBot
{
    static readonly KeyCode[] Arrows = [KeyCode.UpArrow, KeyCode.DownArrow, KeyCode.LeftArrow, KeyCode.RightArrow];

    static GUIObject? Focused => GUIManager.instance?.selectedGUIObject;

    static Vector2 Direction(KeyCode arrow) => arrow switch
    {
        KeyCode.UpArrow => new Vector2(0f, 1f),
        KeyCode.DownArrow => new Vector2(0f, -1f),
        KeyCode.LeftArrow => new Vector2(-1f, 0f),
        _ => new Vector2(1f, 0f),
    };

    /// <summary>
    /// Steers the screen's highlight to an element by the arrows, as a player moves it toward what
    /// it sees: the arrow that points most toward the element first, never the same arrow twice
    /// from the same element; false when the arrows never bring it there.
    /// </summary>
    public bool FocusByArrows(SceneObject target, int presses = 40)
    {
        var tried = new HashSet<(GUIObject, KeyCode)>();
        for (int i = 0; i < presses; i++)
        {
            if (Focused is not { } at)
            {
                game.Host.Tap(KeyCode.DownArrow);
                game.Step(2);
                continue;
            }
            if (at.Owner == target)
                return true;
            Vector3 d3 = target.Transform.Position - at.Owner.Transform.Position;
            Vector2 d = new(d3.X, d3.Y);
            KeyCode? next = Arrows.Where(a => !tried.Contains((at, a))).OrderByDescending(a => Vector2.Dot(Direction(a), d)).Cast<KeyCode?>().FirstOrDefault();
            if (next is not { } arrow)
                return WalkTheRows(target);
            tried.Add((at, arrow));
            game.Host.Tap(arrow);
            game.Step(2);
        }
        return Focused?.Owner == target;
    }

    /// <summary>The highlight walked along a list or grid, one arrow at a time in each direction, until it is on the element.</summary>
    bool WalkTheRows(SceneObject target)
    {
        foreach (KeyCode arrow in new[] { KeyCode.RightArrow, KeyCode.DownArrow, KeyCode.LeftArrow, KeyCode.UpArrow })
            for (int i = 0; i < 24; i++)
            {
                if (Focused?.Owner == target)
                    return true;
                GUIObject? before = Focused;
                game.Host.Tap(arrow);
                game.Step(2);
                if (Focused == before)
                    break;
            }
        return Focused?.Owner == target;
    }

    /// <summary>The highlight to an element and Return on it; false when it could not be reached.</summary>
    public bool Choose(SceneObject target, string what)
    {
        if (!FocusByArrows(target))
        {
            Trace?.Invoke($"    the arrows never reached {what} (focus on {Focused?.Owner.Name})");
            return false;
        }
        game.Host.Tap(KeyCode.Return);
        // What opens slides in and takes the keys after its opening lock.
        game.Step(15);
        return true;
    }

    /// <summary>Walks to a thing of the base that offers the interact key (the wardrobe, the workbench, the toolbox) and presses it.</summary>
    public void UseAtTheBase<T>(string what) where T : Component
    {
        T thing = Room.instance!.Owner.GetComponentInChildren<T>() ?? throw Fail(BotFault.Lost, $"no {what} at the base");
        if (!Use(thing.Owner, Offered<T>, 30.0))
            throw Fail(BotFault.Stuck, $"never came in reach of the {what}");
        game.Step(3);
        game.FinishTalks();
    }

    /// <summary>What stood between the interact key and the thing the HUD offers: the lock's holders, the focused element, the clock.</summary>
    string WhyNoPress() =>
        $"the HUD offers {GUIManager.instance?.currentActionObj?.Owner.Name ?? "nothing"}, the controls held by [{string.Join(", ", ControlLock.Current?.Takers.Select(Holder) ?? [])}], "
        + $"the focus on {GUIManager.instance?.selectedGUIObject?.Owner.Name ?? "nothing"}, time scale {game.Engine.Clock.TimeScale}, in reach {(GUIManager.instance?.currentActionObj as Game.Ui.Interaction.InteractiveObject)?.charCollider != null}, "
        + $"player locked {GamerController.instance?.IsLockController}/{CharController.lockController}, talk {TalkingDialogue.instance?.Owner.ActiveInHierarchy}";

    static string Holder(object taker) => taker is global::Game.Story.NPCBoard board
        ? $"NPCBoard of {board.GetInteractNPC()} open {board.isOpen} shown {board.Owner.ActiveInHierarchy} gone {board.IsDestroyed}, the HUD board {ReferenceEquals(global::Game.Story.NPCManager.instance?.npcTalkBoard, board)}"
        : taker.GetType().Name;

    /// <summary>Back to play by the back key, one screen at a time.</summary>
    public void BackToPlay()
    {
        for (int i = 0; i < 8 && Screens.CurrentScreen != GAME_SCREEN.ScreenMain; i++)
        {
            game.Host.Tap(KeyCode.Escape);
            game.Step(4);
            game.FinishTalks(0.3);
        }
        if (Screens.CurrentScreen != GAME_SCREEN.ScreenMain)
            throw Fail(BotFault.Stuck, "the back key never brought play back from " + Screens.CurrentScreen);
    }

    /// <summary>A member of an item's record as text; empty when the item or the member is not there.</summary>
    static string ItemField(string itemId, string key) =>
        ConfigManager.GetEquipmentConfig(itemId) is { } record && record.ContainsKey(key) ? record[key]!.ToString() : "";

    /// <summary>
    /// The spell card a chest unlocked (a blueprint), crafted at the workbench when the nuts and
    /// materials are in hand, and worn in the off-hand at the wardrobe: it strikes what the sword
    /// does not reach. Nothing when there is no such card or it is worn already.
    /// </summary>
    public void WearTheSpellCard()
    {
        static string? SpellIn(JsonValue? items) => items is { IsObject: true }
            ? items.Keys.FirstOrDefault(id => ItemField(id, "cardType") == "Spell")
            : null;
        JsonValue save = ConfigManager.InventoryPlayerConfig!;
        if (SpellIn(save["craftables"]?["offhand"]) is not { } spell || save["equipped"]!.ContainsString(spell))
            return;
        if (SpellIn(save["inventory"]?["offhand"]) != spell)
        {
            CraftAtTheWorkbench(spell);
            if (SpellIn(save["inventory"]?["offhand"]) != spell)
            {
                var card = BlueprintState.Evaluate(spell);
                Trace?.Invoke($"    {spell} not crafted: {string.Join(", ", card.ingredients.Select(i => $"{i.ItemId} {i.Have}/{i.Need}"))}, {card.cost} nuts of {ConfigManager.GetPlayerGold()}");
                return;
            }
        }
        WearAtTheWardrobe("offhand", spell);
        Trace?.Invoke("    wore the spell " + spell);
    }

    /// <summary>At the wardrobe by keys: the equip tab, the slot of the type, Change, the item's group and tile, Equip.</summary>
    public void WearAtTheWardrobe(string type, string itemId)
    {
        Doing = $"wearing {itemId} at the wardrobe";
        UseAtTheBase<InventoryTrigger>("wardrobe");
        if (Screens.CurrentScreen != GAME_SCREEN.ScreenUpgradeEquipment || ScreenUpgradeEquipment.instance is not { } screen)
            throw Fail(BotFault.Stuck, "the wardrobe's screen never opened, at " + Screens.CurrentScreen);
        if (screen.formEquipInfo is not { Owner.ActiveInHierarchy: true } && screen.btnEquipTab is { } tab)
            Choose(tab, "the equip tab");
        if (screen.formEquipInfo?.SlotOf(type) is not { } slot || !Choose(slot.Owner, "the " + type + " slot"))
            throw Fail(BotFault.Stuck, $"no {type} slot on the equip tab");
        if (PopupEquipmentInfo.instance is { btnChange: { } change })
            Choose(change, "Change");
        if (PopupInventory.instance is not { } inventory)
            throw Fail(BotFault.Stuck, "the wardrobe's list never opened for " + type);
        foreach (ListItemInvCat category in inventory.categories.ToList())
        {
            if (inventory.tiles.Any(t => t.ItemId == itemId))
                break;
            Choose(category.Owner, "a group of the list");
        }
        InventoryItem tile = inventory.tiles.FirstOrDefault(t => t.ItemId == itemId) ?? throw Fail(BotFault.Lost, itemId + " is not in the wardrobe's list");
        Choose(tile.Owner, itemId);
        if (PopupEquipmentInfo.instance is not { isChange: true })
            throw Fail(BotFault.Stuck, $"{itemId}'s card never offered Equip");
        // The equip button has the focus.
        game.Host.Tap(KeyCode.Return);
        game.Step(3);
        BackToPlay();
    }

    /// <summary>At the workbench by keys: CRAFTING, the tree's card of the item, then CRAFT on its blueprint.</summary>
    public void CraftAtTheWorkbench(string itemId)
    {
        Doing = $"crafting {itemId} at the workbench";
        UseAtTheBase<WorkbenchTrigger>("workbench");
        if (Screens.CurrentScreen != GAME_SCREEN.ScreenCraftingMain)
            throw Fail(BotFault.Stuck, $"the workbench's screen never opened, at {Screens.CurrentScreen} ({WhyNoPress()})");
        // CRAFTING has the focus.
        game.Host.Tap(KeyCode.Return);
        game.Step(3);
        game.FinishTalks();
        var list = (ScreenCraftInv)Screens.SCREENS[GAME_SCREEN.ScreenCraftInv];
        // Another kind of item than the list shows: its tab, then its row (an off-hand's card type).
        if (ItemField(itemId, "type") is { Length: > 0 } type && type != list.CURRENT_CATID
            && Array.IndexOf(CraftRecipes.Types, type) is >= 0 and var tab && tab < list.tabs.Length)
            Choose(list.tabs[tab], "the " + type + " tab");
        // The list's rows: a weapon's kind (the mace, the sword), an off-hand's card type.
        string group = ItemField(itemId, ItemField(itemId, "type") == "weapon" ? "weaponType" : "cardType");
        if (list.subCategories.IndexOf(group) is >= 0 and var row && row != list.currentSubCatIndex
            && list.rows?.Owner.Children.FirstOrDefault(c => c.GetComponent<ListItemInvCatH>()?.subCategory == group) is { } rowItem)
            Choose(rowItem, "the " + group + " row");
        ListItemCraftTree card = list.tree?.cards.FirstOrDefault(c => c.itemId == itemId) ?? throw Fail(BotFault.Lost, itemId + " is not on the crafting tree");
        Choose(card.Owner, itemId);
        game.FinishTalks();
        if (Screens.CurrentScreen != GAME_SCREEN.ScreenCraftingBlueprint2)
            throw Fail(BotFault.Stuck, $"{itemId}'s blueprint never opened, at {Screens.CurrentScreen}");
        // The craft button has the focus.
        game.Host.Tap(KeyCode.Return);
        game.Step(5);
        game.FinishTalks();
        BackToPlay();
    }
}
