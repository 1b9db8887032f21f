using Engine.Scene;
using Game.Objects.Platforms;

namespace Game.Trial.Objects;

/// <summary>
/// The platforms' test room ("Rooms/PlatformTestRoom"): one of each moving platform (back and
/// forth, lift, circle, drop, falling spike block, breakable, ghost in the dark and under a lamp),
/// flip platforms worked by a stand-on switch, an attack switch and their own timer, a spring,
/// floor spikes and the moving hazards (back and forth, up and down, circling, round a block).
/// </summary>
public class PlatformTestRoom : Component
{
    public const string TemplatePath = "Rooms/PlatformTestRoom";

    /// <summary>Width of the room, for the driver's entry point.</summary>
    public const float Width = 86f;
}
