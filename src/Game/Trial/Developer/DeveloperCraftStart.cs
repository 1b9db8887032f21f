using Game.Core.Config;
using Game.Core.Json;
using Game.Rooms;
using Game.World;

namespace Game.Trial.Developer;

/// <summary>
/// A developer aid for the driver's crafting flag: once the base is first built, the save wears
/// the plastic sword, has the wooden sword's, paper dagger's and dart's blueprints and holds the
/// materials of a first craft and three screws to sell, so the workbench can be tried at once.
/// </summary>
public class DeveloperCraftStart : Engine.Scene.Component
{
    public static readonly SwitchVisit Flag = new()
    {
        Flag = "--craft-start",
        Help = "once the base is built, wear the plastic sword with three blueprints and a first craft's materials (implies --start-slot 0)",
        Install = site => site.Visit<DeveloperCraftStart>(),
    };

    bool stocked;

    protected override void OnUpdate()
    {
        if (stocked || Room.instance?.roomData is not { } here || here != Map.instance?.baseRoom || !RoomGen.generateComplete
            || ConfigManager.InventoryPlayerConfig is not { } save)
            return;
        stocked = true;
        save["inventory"]!["weapon"]!["PlasticSword"] = JsonValue.NewObject();
        save["equipped"]![0] = new JsonValue("PlasticSword");
        save["craftables"]!["weapon"]!["WoodenSword"] = JsonValue.NewObject();
        save["craftables"]!["weapon"]!["PaperDagger"] = JsonValue.NewObject();
        save["craftables"]!["offhand"]!["Dart"] = JsonValue.NewObject();
        foreach (var (id, count) in new[] { ("Fabric", 2), ("Battery", 1), ("Screw", 3) })
        {
            JsonValue entry = JsonValue.NewObject();
            entry["quantity"] = new JsonValue(count);
            save["inventory"]!["misc"]![id] = entry;
        }
        ConfigManager.refreshEquippedItemsDatas();
        ConfigManager.instance?.OnPlayerEquipChange?.Invoke();
        ConfigManager.savePlayerInventory();
    }
}
