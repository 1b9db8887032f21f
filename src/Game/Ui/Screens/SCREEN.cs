namespace Game.Ui.Screens;

/// <summary>
/// The ids a <see cref="ScreenBase"/> gives itself (<see cref="ScreenBase.screenName"/>) and the keys
/// of <see cref="GUIManager.lastSelectedGUIObjects"/>, the focus each screen had when it was left.
/// Not a screen to open: <see cref="ScreenManager"/> and every call that changes the screen take
/// <see cref="GAME_SCREEN"/>.
/// </summary>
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
