using Game.Enemies;
using System.Numerics;
using Engine.Scene;
using Game.Player;
using Game.Rooms;
using Game.World;

namespace Game.Trial.Enemies;

/// <summary>
/// A developer aid for the driver's enemy-room flag: once a game has started and its first room
/// is built, it makes the enemies' test room below any map, puts the player by its left wall and
/// is done. With <see cref="wholeView"/> the camera stops following and shows the whole room.
/// </summary>
public class EnemyTestRoomVisit : Component
{
    public static readonly SwitchVisit Flag = new()
    {
        Flag = "--enemy-room",
        Help = "once the game has started, go into the enemies' test room, one enemy of each movement kind (implies --start-slot 0)",
        Install = site => site.Visit<EnemyTestRoomVisit>().wholeView = site.Run.Has(TrialFlags.RoomView),
    };

    /// <summary>Far below any map, so the test room never meets the night's rooms.</summary>
    public static readonly Vector3 RoomOrigin = new(0f, -600f, 0f);

    /// <summary>Where the player comes in: two units in from the left wall, on the floor.</summary>
    public static readonly Vector3 EntryOffset = new(2f, 0.1f, 0f);

    /// <summary>The room's size and the space kept around it in a whole-room view, in world units.</summary>
    static readonly Vector2 RoomSize = new(62f, 16f);
    const float ViewMargin = 1.5f;

    /// <summary>The room once made.</summary>
    [Engine.Templates.NotAuthored] public EnemyTestRoom? room;

    /// <summary>Show the whole room instead of following the player.</summary>
    public bool wholeView;

    protected override void OnUpdate()
    {
        if (room != null)
        {
            if (wholeView)
                ShowWholeRoom();
            return;
        }
        if (Game.Trial.TestRoomVisit.PlayerInBuiltRoom() is not { } player)
            return;
        room = Open(Scene, player);
        if (room == null)
            Enabled = false;
    }

    void ShowWholeRoom()
    {
        if (Game.Trial.TestRoomVisit.ShowArea(RoomOrigin, RoomSize, ViewMargin))
            Enabled = false;
    }

    /// <summary>Makes the test room and puts the player in it; none (logged) without its template.</summary>
    public static EnemyTestRoom? Open(LiveScene scene, Character player) =>
        OpenRoom(scene, player, EnemyTestRoom.TemplatePath, RoomOrigin, EntryOffset)?.GetComponent<EnemyTestRoom>();

    /// <summary>Makes a test room from its template at an origin and puts the player at a spot of it; none (logged) without the template.</summary>
    public static SceneObject? OpenRoom(LiveScene scene, Character player, string path, Vector3 origin, Vector3 entry) =>
        Game.Trial.TestRoomVisit.MakeRoom(scene, player, path, origin, entry);
}
