using System.Numerics;
using Engine.Scene;
using Game.Core;
using Game.Core.Config;
using Game.Core.Json;
using Game.Rooms;
using Game.World;

namespace Game.Base;

/// <summary>
/// The base's manager: its instance while the scene holds it, the constructions on their
/// real-time timer (ConstructionManager.Building.cs), toys and defence (.Defense.cs), the chess
/// pieces (.Chess.cs) and the save rows they read (.SaveRows.cs); the raid pool the night's events
/// move (.RaidEvents.cs), the nightly roll with its losses (.Raid.cs) and the rescue of a toy a
/// raid took (Rescue/).
/// </summary>
public partial class ConstructionManager : Component, IBaseCamp, ILostToyRoom, IHomeDoorQuestion
{
    public static ConstructionManager? instance
    {
        get => SceneInstance<ConstructionManager>.Value;
        set
        {
            SceneInstance<ConstructionManager>.Value = value;
            IBaseCamp.Current = value;
            ILostToyRoom.Current = value;
            IHomeDoorQuestion.Current = value;
        }
    }

    public float TotalRaidPoint;

    /// <summary>World spots of the toy pieces ("Queen", "Knight", "Rook", "Bishop"), written by the base room.</summary>
    [Engine.Templates.NotAuthored]
    public Dictionary<string, Vector3> listBuildingPos = new(StringComparer.Ordinal);

    void IHomeDoorQuestion.AskBackToBase() => BackBasePopup.Create();

    protected override void OnCreate()
    {
        CleanUp();
        instance = this;
    }

    protected override void OnDestroyed()
    {
        UnsubscribeRaidEvents();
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
