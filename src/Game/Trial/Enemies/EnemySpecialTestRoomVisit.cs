using Game.Enemies.Special;
using System.Numerics;
using Engine.Scene;
using Game.Core;
using Game.Player;

namespace Game.Trial.Enemies;

/// <summary>
/// The scene "enemy-special": the game scene, which starts slot 0 once its first frames have
/// run and, once the first room is built, makes the special attacks' test room far from any map,
/// puts the player on its floor at the left and shows the whole room.
/// </summary>
public class EnemySpecialTestRoomVisit : TestRoomVisit
{
    /// <summary>Far left of any map and of the other test rooms, at height 0 as every room.</summary>
    public static readonly Vector3 RoomOrigin = new(-1400f, 0f, 0f);

    /// <summary>Where the player comes in, from the room's lower-left corner.</summary>
    public static readonly Vector3 EntryOffset = new(6f, 0.1f, 0f);

    /// <summary>The room's size (as its extent says) and the space kept around it in view.</summary>
    static readonly Vector2 RoomSize = new(36f, 20f);
    const float ViewMargin = 1.5f;

    [Engine.Templates.NotAuthored] public EnemySpecialTestRoom? room;

    protected override bool EnterRoom(Character player) => (room = Open(Scene, player)) != null;

    protected override (Vector3 LowerLeft, Vector2 Size, float Margin)? WholeView => (RoomOrigin, RoomSize, ViewMargin);

    /// <summary>Makes the test room and puts the player in it; none (logged) without its template.</summary>
    public static EnemySpecialTestRoom? Open(LiveScene scene, Character player) =>
        MakeRoom(scene, player, EnemySpecialTestRoom.TemplatePath, RoomOrigin, EntryOffset)?.GetComponent<EnemySpecialTestRoom>();
}
