using Engine.Scene;

namespace Game.World;

/// <summary>
/// Stand-in for the tiling of a block's sprite over its size: only its presence, which the door
/// placement reads (a door template's first tiled child is removed). The tiling itself is still missing.
/// </summary>
public class SpriteTiling : Component
{
}
