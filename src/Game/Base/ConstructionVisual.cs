using System.Numerics;
using Engine.Physics;
using Engine.Scene;
using Engine.Templates;
using Game.Core;
using Game.Rooms;
using static Game.Base.ConstructionRecords;

namespace Game.Base;

/// <summary>
/// The constructions seen in the base room (template "Prefabs/Construction"): for a production
/// construction element i is its look at level i, for a defensive one its copy i; the "_Building"
/// arrays are the building sites by the same index. The site being built carries the floating
/// progress bar while a build runs.
/// </summary>
public class ConstructionVisual : Component, IBaseConstructions
{
    public const string ProgressBarTemplate = "Prefabs/FloatProgressBar";

    public static ConstructionVisual? instance { get => SceneInstance<ConstructionVisual>.Value; set => SceneInstance<ConstructionVisual>.Value = value; }

    public SceneObject[] Workshop = [], Garrison = [], NutStorage = [], JunkStorage = [];
    public SceneObject[] BrickTower = [], BoardUp = [], BedWall = [], FloorBarricade = [], ChairBulwark = [], WindowFence = [], ReinforcedDoor = [];
    public SceneObject[] Workshop_Building = [], Garrison_Building = [], NutStorage_Building = [], JunkStorage_Building = [];
    public SceneObject[] BrickTower_Building = [], BoardUp_Building = [], BedWall_Building = [], FloorBarricade_Building = [],
        ChairBulwark_Building = [], WindowFence_Building = [], ReinforcedDoor_Building = [];

    public static readonly string[] ConstructionNames =
        ["Workshop", "Garrison", "NutStorage", "JunkStorage", "BrickTower", "BoardUp", "BedWall", "FloorBarricade", "ChairBulwark", "WindowFence", "ReinforcedDoor"];

    const int ProductionKinds = 4;

    [NotAuthored] public SceneObject[][] ConstructionBuilt = [];
    [NotAuthored] public SceneObject[][] ConstructionBuilding = [];
    [NotAuthored] public SceneObject? currentBuildingVisual;
    [NotAuthored] public FloatProgressBar? progBar;

    protected override void OnCreate() => instance = this;

    /// <summary>The arrays in the order of the names, listed on first need (after the template set them).</summary>
    void ListArrays()
    {
        if (ConstructionBuilt.Length == ConstructionNames.Length)
            return;
        ConstructionBuilt = [Workshop, Garrison, NutStorage, JunkStorage, BrickTower, BoardUp, BedWall, FloorBarricade, ChairBulwark, WindowFence, ReinforcedDoor];
        ConstructionBuilding = [Workshop_Building, Garrison_Building, NutStorage_Building, JunkStorage_Building, BrickTower_Building, BoardUp_Building,
            BedWall_Building, FloorBarricade_Building, ChairBulwark_Building, WindowFence_Building, ReinforcedDoor_Building];
    }

    protected override void OnDestroyed()
    {
        DestroyBar();
        if (instance == this)
            instance = null;
    }

    protected override void OnDisabled() => DestroyBar();

    void DestroyBar()
    {
        if (progBar is { IsDestroyed: false } bar && !bar.Owner.IsDestroyed)
            Scene.Destroy(bar.Owner);
        progBar = null;
    }

    /// <summary>Hides everything, then shows from the save what stands and the site being built.</summary>
    public void Refresh()
    {
        ListArrays();
        Clear();
        string building = Member(ConstructionManager.SaveTree, ConstructionRecords.CurrentBuildingId)?.ToString() ?? "";
        foreach (string id in Member(ConstructionManager.SaveTree, Production)?.Keys ?? [])
        {
            int level = ConstructionManager.SavedLevel(id);
            if (id == building)
                SetStatus(id, level, 0);
            else if (level >= 0)
                SetStatus(id, level, 1);
        }
        foreach (string id in Member(ConstructionManager.SaveTree, Defensive)?.Keys ?? [])
        {
            int count = ConstructionManager.SavedCount(id);
            for (int v = 0; v < count; v++)
                SetStatus(id, v, 1);
            if (id == building)
                SetStatus(id, count, 0);
        }
    }

    /// <summary>
    /// Status 1 shows the built look (or copy) at variation, 0 its site; a production construction
    /// keeps its current look while it is raised, a defensive copy under construction is not there yet.
    /// </summary>
    public void SetStatus(string conName, int variation, int status)
    {
        ListArrays();
        int k = Array.IndexOf(ConstructionNames, conName);
        if (k < 0 || k >= ConstructionBuilt.Length)
            return;
        SceneObject[] built = ConstructionBuilt[k];
        SceneObject[] sites = ConstructionBuilding[k];
        if (variation >= built.Length)
            return;
        if (variation >= 0)
            built[variation]?.SetActive(status > 0 || (status == 0 && k < ProductionKinds));
        if (sites.Length == 0)
            return;
        int j = Math.Max(0, Math.Min(variation, sites.Length - 1));
        if (status != 0)
            sites[j]?.SetActive(false);
        else
        {
            sites[j]?.SetActive(true);
            currentBuildingVisual = sites[j];
        }
    }

    public void Clear()
    {
        ListArrays();
        foreach (SceneObject[] group in ConstructionBuilt.Concat(ConstructionBuilding))
            foreach (SceneObject part in group)
                part?.SetActive(false);
        currentBuildingVisual = null;
    }

    /// <summary>The toy pieces' spots in the manager: the first object of the garrison ("Queen"), the junk storage ("Knight"), the workshop ("Rook") and the nut storage ("Bishop").</summary>
    public void RecordBuildingPos()
    {
        if (ConstructionManager.instance is not { } constructions)
            return;
        RecordBuildingPos(constructions, "Queen", Garrison);
        RecordBuildingPos(constructions, "Knight", JunkStorage);
        RecordBuildingPos(constructions, "Rook", Workshop);
        RecordBuildingPos(constructions, "Bishop", NutStorage);
    }

    static void RecordBuildingPos(ConstructionManager constructions, string piece, SceneObject[] objects)
    {
        if (objects.Length > 0 && objects[0] != null)
            constructions.listBuildingPos[piece] = objects[0].Transform.Position;
    }

    /// <summary>The bar made from its template under the health-bar group.</summary>
    public FloatProgressBar? AttachProgBar()
    {
        if (Templates.Load(ProgressBarTemplate) is not { } template)
            return null;
        SceneObject? group = GameManager.instance?.healthBarGroup;
        SceneObject bar = group != null ? Scene.Instantiate(template, group) : Scene.Instantiate(template);
        bar.Transform.LocalScale = Vector3.One;
        bar.Transform.LocalPosition = Vector3.Zero;
        return bar.GetComponent<FloatProgressBar>();
    }

    protected override void OnUpdate()
    {
        if (ConstructionManager.CurrentBuildingId.Length > 0 && currentBuildingVisual is { IsDestroyed: false } site)
        {
            progBar ??= AttachProgBar();
            if (progBar == null)
                return;
            if (!progBar.Owner.ActiveSelf)
                progBar.Owner.SetActive(true);
            progBar.targetBox = site.GetComponent<BoxCollider>();
            progBar.progress = ConstructionManager.CurrentBuildingProgress;
        }
        else if (progBar != null && progBar.Owner.ActiveSelf)
            progBar.Owner.SetActive(false);
    }
}
