using Engine.Scene;
using Game.Player;

namespace Game.Trial.Player;

/// <summary>
/// The motor's test room ("Rooms/MotorTestRoom"): solid ledges, a wall to slide on, one-way
/// platforms, and moving, lifting and dropping platforms. The platforms are real moving
/// platforms (`DynamicFlatform`, set in the template): they move themselves and carry the player.
/// </summary>
public class MotorTestRoom : Component
{
    public const string TemplatePath = "Rooms/MotorTestRoom";
}
