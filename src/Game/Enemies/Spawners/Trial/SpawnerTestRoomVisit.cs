using System.Numerics;
using Engine.Scene;
using Game.Player;
using Game.Rooms;
using Game.Ui.Screens;

namespace Game.Enemies.Spawners.Trial;

/// <summary>
/// The scene "enemy-spawners": the game scene, which starts slot 0 once its first frames have
/// run and, once the first room is built, makes the spawners' test room far from any map, puts
/// the player on its floor and shows the whole room.
/// </summary>
public class SpawnerTestRoomVisit : Component
{
    /// <summary>Far left of any map and of the other test rooms, at height 0 as every room.</summary>
    public static readonly Vector3 RoomOrigin = new(-1600f, 0f, 0f);

    /// <summary>Where the player comes in, from the room's lower-left corner.</summary>
    public static readonly Vector3 EntryOffset = new(8f, 0.1f, 0f);

    /// <summary>The room's size and the space kept around it in view, in world units.</summary>
    static readonly Vector2 RoomSize = new(30f, 12f);
    const float ViewMargin = 0.8f;

    public int slot;
    bool started;

    [Engine.Templates.NotAuthored] public SpawnerTestRoom? room;

    /// <summary>The game scene with this visit in it.</summary>
    public static void BuildScene(LiveScene scene)
    {
        GameSceneBuilder.Build(scene);
        new SceneObject(nameof(SpawnerTestRoomVisit)).AddComponent<SpawnerTestRoomVisit>();
    }

    /// <summary>Each frame until done: the slot is started, then the room is made once the first one is built, then shown whole.</summary>
    protected override void OnUpdate()
    {
        if (!started)
        {
            // The first frame lists the slots and shows the start menu; the slot is chosen after it.
            if (Clock.FrameCount < 2 || Game.Core.GameManager.instance == null)
                return;
            started = ScreenGameSlot.StartGameInSlot(slot);
            return;
        }
        if (room != null)
            ShowWholeRoom();
        else if (EnemyTestRoomVisit.PlayerInBuiltRoom() is { } player && (room = Open(Scene, player)) == null)
            Enabled = false;
    }

    void ShowWholeRoom()
    {
        if (EnemyTestRoomVisit.ShowArea(RoomOrigin, RoomSize, ViewMargin))
            Enabled = false;
    }

    /// <summary>Makes the test room and puts the player in it; none (logged) without its template.</summary>
    public static SpawnerTestRoom? Open(LiveScene scene, Character player) =>
        EnemyTestRoomVisit.OpenRoom(scene, player, SpawnerTestRoom.TemplatePath, RoomOrigin, EntryOffset)?.GetComponent<SpawnerTestRoom>();
}
