using Engine.Input;
using Game.Base;
using Game.Core;
using Game.Core.Config;
using Game.Core.Helpers;
using Game.Core.Json;
using Game.Rooms;
using Game.Ui.Hud;
using Game.World;

namespace Game.Trial.Developer;

/// <summary>
/// A developer aid for the driver's build flag: once the base is first built, the store gets 600
/// nuts and 10 of each material the construction table asks for; F6 then moves the local clock
/// that the build timer reads one minute on, so a build can be seen to finish.
/// </summary>
public class DeveloperBuildPurse : Engine.Scene.Component
{
    public static readonly SwitchVisit Flag = new()
    {
        Flag = "--build-purse",
        Help = "once the base is built, put 600 nuts and 10 of each material in the store; F6 moves the build clock one minute on (implies --start-slot 0)",
        Install = site => site.Visit<DeveloperBuildPurse>(),
    };

    const int Nuts = 600;
    const int EachMaterial = 10;
    const string MaterialType = "misc";

    bool stocked;
    TimeSpan shift;

    protected override void OnUpdate()
    {
        if (!stocked && Room.instance?.roomData is { } here && here == Map.instance?.baseRoom && RoomGen.generateComplete
            && ConfigManager.InventoryPlayerConfig is { } save && GameManager.instance is { } game)
        {
            stocked = true;
            game.SetBonusGold(Nuts);
            JsonValue misc = save["inventory"]![MaterialType]!;
            foreach (string id in Materials())
            {
                JsonValue entry = misc.ContainsKey(id) ? misc[id]! : JsonValue.NewObject();
                entry["quantity"] = new JsonValue(EachMaterial);
                misc[id] = entry;
            }
            ConfigManager.savePlayerInventory();
            Func<DateTime> clock = ConfigManager.LocalNow;
            ConfigManager.LocalNow = () => clock() + shift;
        }
        // Shift + F6: F6 alone clears the room's enemies.
        if (stocked && Host.Input.WentDown(KeyCode.F6) && (Host.Input.IsHeld(KeyCode.LeftShift) || Host.Input.IsHeld(KeyCode.RightShift)))
            shift += TimeSpan.FromMinutes(1);
    }

    static IEnumerable<string> Materials()
    {
        JsonValue? table = ConfigManager.ConstructionConfig;
        var ids = new SortedSet<string>(StringComparer.Ordinal);
        foreach (string type in new[] { ConstructionRecords.Production, ConstructionRecords.Defensive })
            foreach (var (_, entry) in ConstructionRecords.Member(table, type)?.Pairs ?? [])
                foreach (JsonValue? record in entry is { IsArray: true } ? (IEnumerable<JsonValue?>)entry : [entry])
                    foreach (string id in ConstructionRecords.Member(record, ConstructionRecords.Materials)?.Keys ?? [])
                        if (id != ConstructionRecords.Nuts)
                            ids.Add(id);
        return ids;
    }
}
