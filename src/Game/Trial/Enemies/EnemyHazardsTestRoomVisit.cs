using Game.Enemies.Projectiles;
using System.Numerics;
using Engine.Scene;
using Game.Core;
using Game.Player;

namespace Game.Trial.Enemies;

/// <summary>
/// The scene "enemy-hazards": the game scene, which starts slot 0 once its first frames have run
/// and, once the first room is built, makes the enemy hazards' test room far from any map, puts
/// the player on its floor and shows the whole room.
/// </summary>
public class EnemyHazardsTestRoomVisit : TestRoomVisit
{
    /// <summary>Far left of any map and of the other test rooms, at height 0 as every room (the projectiles land on y 0).</summary>
    public static readonly Vector3 RoomOrigin = new(-2000f, 0f, 0f);

    /// <summary>Where the player comes in, from the room's lower-left corner.</summary>
    public static readonly Vector3 EntryOffset = new(3f, 0.1f, 0f);

    static readonly Vector2 RoomSize = new(34f, 13f);
    const float ViewMargin = 0.6f;

    [Engine.Templates.NotAuthored] public EnemyHazardsTestRoom? room;

    protected override bool EnterRoom(Character player) => (room = Open(Scene, player)) != null;

    protected override (Vector3 LowerLeft, Vector2 Size, float Margin)? WholeView => (RoomOrigin, RoomSize, ViewMargin);

    public static EnemyHazardsTestRoom? Open(LiveScene scene, Character player) =>
        MakeRoom(scene, player, EnemyHazardsTestRoom.TemplatePath, RoomOrigin, EntryOffset)?.GetComponent<EnemyHazardsTestRoom>();
}
