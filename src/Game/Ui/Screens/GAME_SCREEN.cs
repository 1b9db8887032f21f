namespace Game.Ui.Screens;

/// <summary>
/// The full screens; each name is also its template's name under "GUI/Screens/". This is what
/// <see cref="ScreenManager"/> takes and answers (<c>SetScreen</c>, <c>CurrentScreen</c>, the back
/// stack); a screen's own id for the focus memory is <see cref="SCREEN"/>.
/// </summary>
public enum GAME_SCREEN
{
    ScreenMain = 0,
    ScreenStart = 1,
    ScreenLogin = 2,
    ScreenUpgradeEquipment = 3,
    ScreenCraftInv = 4,
    ScreenCraftingMain = 5,
    ScreenDiary = 6,
    ScreenBuild = 7,
    ScreenInventory = 8,
    ScreenMonsterCollection = 9,
    ScreenSetting = 10,
    ScreenMaterials = 11,
    ScreenCraftingBlueprint = 12,
    ScreenGameSlot = 13,
    ScreenCraftingBlueprint2 = 14,
    ScreenBuild2 = 15,
    ScreenSlotsCharBag = 16,
    ScreenQuestReward = 17,
    ScreenDiaryPage = 18,
    ScreenSlotMachineUI = 19,
    ScreenUICustomize = 21,
    ScreenCrafting = 22,
    ScreenCraftingEditor = 23,
    ScreenCharacter = 24,
    ScreenInventoryMain = 25,
    ScreenUpgrade = 26,
}
