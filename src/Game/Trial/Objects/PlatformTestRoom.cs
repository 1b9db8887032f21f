using Engine.Scene;
using Game.Objects.Platforms;
using Game.Trial.Player;

namespace Game.Trial.Objects;

/// <summary>
/// The platforms' test room ("Rooms/PlatformTestRoom"): one of each moving platform (back and
/// forth, lift, circle, drop, falling spike block, breakable, ghost in the dark and under a lamp),
/// flip platforms worked by a stand-on switch, an attack switch and their own timer, a spring,
/// floor spikes and the moving hazards (back and forth, up and down, circling, round a block).
/// </summary>
public class PlatformTestRoom : Component
{
    /// <summary>The platforms' room is made and entered as the motor's is, by its visit.</summary>
    public static readonly SwitchVisit Flag = new()
    {
        Flag = "--platform-room",
        Help = "once the game has started, go into the platforms' test room (every moving platform, switch, spring and moving hazard) (implies --start-slot 0)",
        Install = site => site.Visit<MotorTestRoomVisit>().templatePath = TemplatePath,
    };

    public static readonly ValueVisit<float> AtFlag = new()
    {
        Flag = "--platform-room-at",
        Value = "X",
        Help = "the same, coming in from above at x X (0 to 86) of the room",
        Parse = value => DriverVisit.Number(value) is var x and >= 0f and <= Width ? x : throw new ArgumentException("--platform-room-at takes an x from 0 to 86"),
        Install = (site, x) =>
        {
            MotorTestRoomVisit visit = site.Visit<MotorTestRoomVisit>();
            visit.templatePath = TemplatePath;
            visit.entryX = x;
        },
    };

    public const string TemplatePath = "Rooms/PlatformTestRoom";

    /// <summary>Width of the room, for the driver's entry point.</summary>
    public const float Width = 86f;
}
