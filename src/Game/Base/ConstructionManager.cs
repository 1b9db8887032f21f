using System.Numerics;
using Engine.Scene;
using Game.Core.Config;
using Game.Core.Json;

namespace Game.Base;

/// <summary>
/// Stand-in for the base's construction manager: its instance while the scene holds it, the
/// raid-point pool that the save commit stores, the restart's calls, which have no rescue or toy
/// pieces to act on yet, and what the base room hands it on entry (the spots of the toy pieces,
/// the rescued toy to show again, the night passing, which rolls no raid yet). Constructions,
/// toys, raids, rescues and the event handlers that move the pool are still missing.
/// </summary>
public class ConstructionManager : Component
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

    /// <summary>Called on every base set-up: the night passes for the constructions.</summary>
    public void Init() { }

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

    /// <summary>Abandons the lost-NPC rescue in progress.</summary>
    public void RescueOnDie() { }

    /// <summary>Marks the rescue quest not initialised, so that a new one is set up.</summary>
    public void clearRescueQuest() { }

    /// <summary>Empties the lists of toy pieces shown at the base.</summary>
    public void ClearChess() { }

    /// <summary>Places the toy pieces at the base.</summary>
    public void UpdateChessPieces() { }
}
