using Engine.Diagnostics;
using Engine.Scene;
using Game.Enemies;
using Game.Rooms;

namespace Game.Trial.Enemies;

/// <summary>
/// The enemies' test room ("Rooms/EnemyTestRoom"): a walker by a wall, a pacer on a one-way
/// shelf, a jumper, a dasher on a solid platform, a rider on a moving platform, a flyer and a
/// waver. On its first frame each child named "Spawn_" plus an enemy name is replaced by that
/// enemy, made by the current room's spawning (so it takes a level, a modifier and a drawing
/// slot as a room's enemy does). Its moving platform is moved by the motor's test-room mover.
/// </summary>
public class EnemyTestRoom : Component
{
    public const string TemplatePath = "Rooms/EnemyTestRoom";
    const string SpawnPrefix = "Spawn_";

    /// <summary>The enemies made, in the order of their markers.</summary>
    [Engine.Templates.NotAuthored] public List<SceneObject> enemies = [];

    protected override void OnStart() => enemies.AddRange(SpawnMarked(Owner, "The enemies' test room"));

    /// <summary>
    /// Replaces each child of a test room named "Spawn_" plus an enemy name by that enemy, made by the
    /// current room's spawning; none (logged) without a room.
    /// </summary>
    public static List<SceneObject> SpawnMarked(SceneObject testRoom, string what)
    {
        ArgumentNullException.ThrowIfNull(testRoom);
        var made = new List<SceneObject>();
        if (Room.instance is not { } room)
        {
            // Only the scenes' visits open it, once a room is built; a copy made outside a game stands empty.
            Log.Info(what + " has no room to spawn its enemies in; it stands empty.");
            return made;
        }
        foreach (SceneObject marker in testRoom.Children)
        {
            if (!marker.Name.StartsWith(SpawnPrefix, StringComparison.Ordinal))
                continue;
            if (room.SpawnEnemy(marker.Name[SpawnPrefix.Length..], marker.Transform.Position, 0f, 0, null) is { } enemy)
                made.Add(enemy);
        }
        return made;
    }
}
