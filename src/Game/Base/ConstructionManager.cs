using System.Numerics;
using Engine.Scene;
using Game.Core.Config;
using Game.Core.Json;

namespace Game.Base;

/// <summary>
/// The base's manager: its instance while the scene holds it, the constructions on their
/// real-time timer (ConstructionManager.Building.cs), toys and defence (.Defense.cs), the chess
/// pieces (.Chess.cs) and the save rows they read (.SaveRows.cs); the raid-point pool that the
/// save commit stores. Still stand-ins: the nightly raid roll, rescues and the event handlers
/// that move the pool.
/// </summary>
public partial class ConstructionManager : Component
{
    public static ConstructionManager? instance;

    public float TotalRaidPoint;

    /// <summary>An NPC id to show again at the base; the base room shows it and clears it.</summary>
    public string RescuedNpcId = "";

    /// <summary>The room the lost toy waits in, when one is lost; room searches for quests leave it out.</summary>
    [Engine.Templates.NotAuthored]
    public World.RoomData? LostNpcRoomData;

    /// <summary>World spots of the toy pieces ("Queen", "Knight", "Rook", "Bishop"), written by the base room.</summary>
    [Engine.Templates.NotAuthored]
    public Dictionary<string, Vector3> listBuildingPos = new(StringComparer.Ordinal);

    /// <summary>
    /// Called on every base set-up: the night passes for the constructions, then, with no raid
    /// rolled yet, the night starts by turning the quest engine on, as the raid check does after
    /// a night without a raid.
    /// </summary>
    public void Init()
    {
        InitConstructions();
        Core.GameManager.instance?.EnableQuestManager();
    }

    protected override void OnCreate()
    {
        CleanUp();
        instance = this;
    }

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

    /// <summary>Abandons the lost-NPC rescue in progress.</summary>
    public void RescueOnDie() { }

    /// <summary>Marks the rescue quest not initialised, so that a new one is set up.</summary>
    public void clearRescueQuest() { }

}
