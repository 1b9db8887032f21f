using Game.Core.Config;
using Game.Core.Helpers;
using Game.Core.Json;
using Game.Player;
using Game.Rooms;
using Game.Story;
using Game.Ui;
using Game.World;

namespace Game.Trial.Developer;

/// <summary>
/// A developer aid for the driver's collection flag: once a generated room other than the base
/// is built and no talk shows, the save counts the given kinds as killed by the player, and the
/// pause menu opens and chooses its collection row, as the keys would.
/// </summary>
public class DeveloperCollectionVisit : Engine.Scene.Component
{
    public static readonly ValueVisit<string[]> Flag = new()
    {
        Flag = "--collection",
        Value = "KIND[,KIND...]",
        Help = "in the night's first room (or --room), count the kinds as killed, then open the pause menu's monster collection (implies --start-slot 0)",
        Parse = value => value.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries) is { Length: > 0 } kinds
            ? kinds : throw new ArgumentException("--collection takes KIND[,KIND...]"),
        Install = (site, kinds) => site.Visit<DeveloperCollectionVisit>().kinds = kinds,
    };

    const int SettleFrames = 30;
    const string KilledKey = "KilledEnemy";

    public string[] kinds = [];

    bool done;
    int waited;

    protected override void OnUpdate()
    {
        if (done || Room.instance is not { } room || room.roomData == Map.instance?.baseRoom || !RoomGen.generateComplete
            || Character.instance == null || TalkingDialogue.instance is { Owner.ActiveInHierarchy: true }
            || GUIManager.instance is not { listMenu: { } menu } gui || ConfigManager.InventoryPlayerConfig is not { } save)
            return;
        if (++waited < SettleFrames)
            return;
        if (!save.ContainsKey(KilledKey) || save[KilledKey] is not { IsArray: true })
            save[KilledKey] = JsonValue.NewArray();
        JsonValue killed = save[KilledKey]!;
        foreach (string kind in kinds)
            if (!killed.Any(k => k is { IsString: true } name && name.GetString() == kind))
                killed.Add(new JsonValue(kind));
        // The menu refuses while the night's board or a lesson holds the keys: it is asked again next frame.
        if (!gui.OpenPauseMenu())
            return;
        done = true;
        int row = menu.items.FindIndex(r => r.label?.Text == ConfigManager.GetGUIString("ListMenu_MonsterCollection"));
        if (row >= 0)
        {
            menu.selectedIndex = row;
            menu.toggledIndex = row;
        }
    }
}
