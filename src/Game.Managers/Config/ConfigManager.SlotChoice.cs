using Engine.Diagnostics;
using Game.Core.Data;
using Game.Core.Json;
using Game.Core.Save;

namespace Game.Core.Config;

public partial class ConfigManager
{
    /// <summary>
    /// The one way a save slot becomes the game's, whoever chooses it: the slot's listed tree,
    /// or its file read and checked again, or the default save for an empty or damaged slot
    /// (the damaged file kept aside); completed from the default save, edited first when asked,
    /// it becomes the current save; the play clock starts and the upgrade marker is evaluated.
    /// Null when no save can be made (an unusable slot, content that failed to load); the game
    /// then stays as it was: a switch to a slot is all or nothing.
    /// </summary>
    public static JsonValue? ChooseGameSlot(int slot, Action<JsonValue>? editSave = null)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(slot);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(slot, GAME_SLOTS_COUNT);
        JsonValue? slots = gameSlotsData;
        bool listed = slots != null && slot < slots.Count;
        JsonValue? save = listed ? slots![slot] : null;
        if (save != null && !FitsDefaultSave(save))
            save = null;
        save ??= loadData(SaveFileName, slot, loadDefaul: true, out _);
        if (save == null)
            return null;
        RepairPlayedValues(save, slot);
        // Everything that can fail comes before anything of the game changes.
        editSave?.Invoke(save);
        UserData user = UserDataOf(save);
        if (listed)
            slots![slot] = save;
        gameSlot = slot;
        InventoryPlayerConfig = save;
        UserInfo = user;
        if (instance != null)
            instance.PlayTimeStart = LocalNow();
        if (GameManager.instance is { upgradeCheck: { } upgradeCheck } manager)
            manager.isUpgradeAvailable = upgradeCheck();
        return save;
    }

    /// <summary>A tree held in memory is checked and completed as a read one is; one that does not fit is read again from its file.</summary>
    static bool FitsDefaultSave(JsonValue save)
    {
        try
        {
            SaveTreeCheck.CheckAndComplete(save, DefaultSave(SaveFileName));
            return true;
        }
        catch (InvalidDataException e)
        {
            Log.Warn($"The listed save does not fit the default save: {e.Message}");
            return false;
        }
    }
}
