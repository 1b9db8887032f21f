using Game.Core.Json;

namespace Game.World;

/// <summary>The hazard piece's level and dressing as the room's snapshot keeps them; a piece without a level keeps none.</summary>
public partial class FlatformBase : ISnapshotPart
{
    string ISnapshotPart.SnapshotKey => RoomData.HazardKey;

    void ISnapshotPart.SetData(JsonValue? data) => hazardData = data;

    JsonValue? ISnapshotPart.SnapshotData(RoomData record)
    {
        if (hazardLevel < 0)
            return null;
        JsonValue data = JsonValue.NewObject();
        data["hazardLevel"] = new JsonValue(hazardLevel);
        data["themeType"] = new JsonValue(themeType);
        data["partName"] = new JsonValue(pathName);
        data["variant"] = new JsonValue(variable);
        return data;
    }
}
