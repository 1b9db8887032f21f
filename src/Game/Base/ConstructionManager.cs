using Engine.Scene;
using Game.Core;

namespace Game.Base;

/// <summary>
/// Stand-in for the base's construction manager: its instance while the scene holds it and the
/// raid-point pool that the save commit stores. Constructions, toys, raids and the event
/// handlers that move the pool are still missing.
/// </summary>
public class ConstructionManager : Component
{
    public static ConstructionManager? instance;

    public float TotalRaidPoint;

    protected override void OnCreate() => instance = this;

    protected override void OnDestroyed()
    {
        if (instance == this)
            instance = null;
    }

    /// <summary>Writes the pool into the save's "construction" under "RaidPool"; with true also marks the save changed. Writes no file.</summary>
    public void SaveRaidPoint(bool saveToFile)
    {
        JsonValue? save = ConfigManager.InventoryPlayerConfig;
        if (save == null)
            return;
        save["construction"]!["RaidPool"] = new JsonValue(TotalRaidPoint);
        if (saveToFile)
            ConfigManager.savePlayerInventory();
    }
}
