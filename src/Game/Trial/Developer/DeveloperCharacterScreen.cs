using Game.Base.Character;
using Game.Base.Equipment;
using Game.Core.Config;
using Game.Core.Json;
using Game.Rooms;
using Game.Story;
using Game.Ui.Hud;
using Game.Ui.Screens;
using Game.World;

namespace Game.Trial.Developer;

/// <summary>
/// A developer aid for the driver's character-screen flag: once the base is built, the opening
/// talk is ended and the first lessons counted as done, the player holds 2000 nuts, and the
/// character screen opens through the wardrobe's screen and its Character button; with the
/// upgrade tab asked for, that tab shows with the boots' slot focused.
/// </summary>
public class DeveloperCharacterScreen : Engine.Scene.Component
{
    public static readonly SwitchVisit Flag = new()
    {
        Flag = "--character-screen",
        Help = "once the base is built, open the character screen from the wardrobe's screen with 2000 nuts (implies --start-slot 0)",
        Install = site => site.Visit<DeveloperCharacterScreen>(),
    };

    public static readonly SwitchVisit UpgradeFlag = new()
    {
        Flag = "--character-screen-upgrade",
        Help = "the same on its upgrade tab, the boots' slot focused",
        Install = site => site.Visit<DeveloperCharacterScreen>().upgradeTab = true,
    };

    public bool upgradeTab;

    bool done;

    protected override void OnUpdate()
    {
        if (TalkingDialogue.instance is { Owner.ActiveInHierarchy: true } talk && CutSceneScreen.instance?.talkingId == "Begin")
        {
            talk.EndNow();
            return;
        }
        if (done || Room.instance?.roomData is not { } here || here != Map.instance?.baseRoom || !RoomGen.generateComplete
            || ConfigManager.InventoryPlayerConfig is not { } save || TutorialManager.instance is not { } lesson)
            return;
        done = true;
        lesson.CloseAll();
        lesson.crIndex = -1;
        lesson.crStep = "";
        foreach (string seen in new[] { "BasicMovement", "StartDay2", "Inven", "BasicTut" })
            if (!TutorialManager.Guided(seen))
                TutorialManager.AddGuided(seen);
        // Through the purse, so the HUD's gold beside the screen counts it too.
        if (Game.Core.GameManager.instance is { } manager)
            manager.SetBonusGold(2000 - ConfigManager.GetPlayerGold());
        else
            save["gold"] = new JsonValue(2000);
        ScreenManager.instance.SetScreen(GAME_SCREEN.ScreenUpgradeEquipment);
        if (ScreenManager.instance.GetScreen(GAME_SCREEN.ScreenUpgradeEquipment, false) is ScreenUpgradeEquipment equipment)
            equipment.OpenCharacter();
        if (upgradeTab && FormCharacter.instance is { } form)
        {
            form.SwitchTab(InventoryForm.UPGRADES);
            if (form.upgradeButtonSlots.FirstOrDefault(s => s.equipType == Game.Core.Data.EquipType.boots) is { } boots)
                Game.Ui.GUIManager.Focus(boots);
        }
    }
}
