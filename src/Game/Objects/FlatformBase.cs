using Engine.Scene;

namespace Game.Objects;

/// <summary>
/// Stand-in for the platform component on every solid surface of a room: only its surface
/// material, which the room sets on its bounds. The room record, hazards and their levels,
/// themes and variants are still missing.
/// </summary>
public class FlatformBase : Component
{
    public FlatformMaterial fMat = FlatformMaterial.wood;
}
