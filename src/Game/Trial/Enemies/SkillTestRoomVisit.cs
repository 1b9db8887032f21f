using Game.Trial.Player;
using System.Numerics;
using Engine.Scene;
using Game.Core;
using Game.Player;

namespace Game.Trial.Enemies;

/// <summary>
/// The scene "enemy-skills": the game scene, which starts slot 0 once its first frames have run
/// and, once the first room is built, makes the skills' test room far from any map, puts the
/// player by its left wall and, with <see cref="wholeView"/>, shows the whole room.
/// </summary>
public class SkillTestRoomVisit : TestRoomVisit
{
    /// <summary>Far left of any map, where the motor's test room stands too (a run makes one of them), within the night backdrop.</summary>
    public static readonly Vector3 RoomOrigin = MotorTestRoomVisit.RoomOrigin;

    /// <summary>Where the player comes in, from the room's lower-left corner.</summary>
    public static readonly Vector3 EntryOffset = new(3f, 0.1f, 0f);

    /// <summary>The room's size and the space kept around it in a whole view, in world units.</summary>
    public static readonly Vector2 RoomSize = new(68f, 16f);
    const float ViewMargin = 1.5f;

    /// <summary>Show the whole room instead of following the player (the driver's room-view flag).</summary>
    public bool wholeView;

    [Engine.Templates.NotAuthored] public SkillTestRoom? room;

    protected override bool EnterRoom(Character player) => (room = Open(Scene, player)) != null;

    protected override (Vector3 LowerLeft, Vector2 Size, float Margin)? WholeView => wholeView ? (RoomOrigin, RoomSize, ViewMargin) : null;

    /// <summary>Makes the test room and puts the player in it; none (logged) without its template.</summary>
    public static SkillTestRoom? Open(LiveScene scene, Character player) =>
        MakeRoom(scene, player, SkillTestRoom.TemplatePath, RoomOrigin, EntryOffset)?.GetComponent<SkillTestRoom>();
}
