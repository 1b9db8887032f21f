using Engine.Scene;
using Engine.Templates;
using Game.Core.Helpers;
using Game.Core.Json;
using Game.World;

namespace Game.Objects;

/// <summary>
/// Stand-in for the platform component on every solid surface of a room: its surface material,
/// and the theme, part name and variant the block dressing gives it, kept for the snapshot.
/// A restored hazard takes its saved level, theme, part and variant at its start. Setting the room
/// record at its first frame and choosing a new hazard's level are still missing.
/// </summary>
public class FlatformBase : Component
{
    public FlatformMaterial fMat = FlatformMaterial.wood;

    /// <summary>The room record the platform belongs to.</summary>
    [NotAuthored]
    public RoomData? roomData;

    /// <summary>A hazard's saved set-up, handed over by the restore.</summary>
    [NotAuthored]
    public JsonValue? hazardData;

    public string themeType = "";
    public string pathName = "";
    public int variable;
    public int hazardLevel = -1;

    protected override void OnStart()
    {
        if (hazardData is not { IsObject: true } saved)
            return;
        hazardLevel = saved["hazardLevel"].ToInt();
        themeType = saved["themeType"]!.ToString();
        pathName = saved["partName"]!.ToString();
        variable = saved["variant"].ToInt();
    }
}
