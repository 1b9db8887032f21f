using Engine.Scene;

namespace Game.Objects;

/// <summary>
/// Stand-in for the moving and breakable platform: only the full health a mended breakable
/// platform gets back between nights. Its kinds, movement, breaking and respawning are still missing.
/// </summary>
public class DynamicFlatform : Component
{
    public const float BREAKABLE_FLATFORM_HEALTH = 100f;
}
