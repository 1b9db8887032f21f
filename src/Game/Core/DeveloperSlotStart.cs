using Engine.Scene;
using Game.Core.Config;
using Game.Core.Json;
using Game.Story;

namespace Game.Core;

/// <summary>
/// Stand-in for the save-slot screen's choice, for the driver's start-slot flag until the start
/// screen exists: on its first frame (after the slots are loaded) it chooses the slot as the
/// slot screen would and starts the game behind the loading cover for the base, as continuing a
/// game does. The screens themselves are still missing.
/// </summary>
[RunOrder(ConfigManager.RunOrderPriority + 2)]
public class DeveloperSlotStart : Component
{
    const string BaseRoomName = "Base";

    /// <summary>The slot to start, 0 to 2.</summary>
    public int slot;

    protected override void OnStart()
    {
        if (GameManager.instance is not { } manager)
            return;
        ChooseSlot(slot);
        // As continuing a game from the menu does: the start menu goes and the camera follows the player.
        Game.Ui.GUIManager.instance?.showStartMenu(false);
        Clock.TimeScale = 1f;
        if (CutSceneScreen.instance is { } cover)
            cover.ShowLoading(BaseRoomName, () => manager.StartRoutine(manager.StartGame()), null);
        else
            manager.StartRoutine(manager.StartGame());
    }

    /// <summary>
    /// Makes a slot's tree (the default save when the slot is empty or damaged), edited first when
    /// asked, the current save; starts the play clock and evaluates the upgrade marker.
    /// </summary>
    public static JsonValue ChooseSlot(int slot, Action<JsonValue>? editSave = null)
    {
        ConfigManager.gameSlot = slot;
        JsonValue tree = ConfigManager.gameSlotsData?[slot]
            ?? ConfigManager.loadData(ConfigManager.SaveFileName, slot, loadDefaul: true, out _)
            ?? throw new InvalidOperationException("There is no default save.");
        editSave?.Invoke(tree);
        ConfigManager.InventoryPlayerConfig = tree;
        ConfigManager.instance?.SetPlayerData(tree);
        if (ConfigManager.instance is { } config)
            config.PlayTimeStart = ConfigManager.LocalNow();
        if (GameManager.instance is { } manager)
            manager.isUpgradeAvailable = manager.CheckUpgradeAvailable();
        return tree;
    }
}
