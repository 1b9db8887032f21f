using Game.Core;
using Game.Core.Json;
using Game.World;

namespace Game.Objects.Platforms;

/// <summary>What the room's build asks of a platform part: its dressing and its saved set-up.</summary>
public partial class DynamicFlatform
{
    bool IRidablePlatform.isGhost => isGhost;

    bool IRidablePlatform.IsBreakable => type == FlatformType.Breakabe;

    string IRidablePlatform.spritePath { get => spritePath; set => spritePath = value; }

    void ISnapshotPart.SetData(JsonValue? data) => this.data = data;
}
