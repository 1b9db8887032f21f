namespace Game.Ui.Screens;

/// <summary>The older screen ids: those of the screens built as focusable elements, and the keys of the manager's last-selected memory.</summary>
public enum SCREEN
{
    Shop = 0,
    Setting = 1,
    Inventory = 2,
    Character = 3,
    Start = 4,
    Crafting = 5,
    CraftingEditor = 6,
    ItemDetail = 7,
    Build = 8,
    CraftingMain = 9,
    CraftInv = 10,
    CraftingBlueprint = 11,
    Diary = 12,
    InventoryMain = 13,
    Upgrade = 14,
    Materials = 15,
    GameSlot = 16,
    MonsterCollection = 17,
}
