using System.Numerics;
using Engine.Scene;
using Game.Core;
using Game.Player;
using Game.Ui.Screens;

namespace Game.Enemies.Special.Trial;

/// <summary>
/// The scene "enemy-special": the game scene, which starts slot 0 once its first frames have
/// run and, once the first room is built, makes the special attacks' test room far from any map,
/// puts the player on its floor at the left and shows the whole room.
/// </summary>
public class EnemySpecialTestRoomVisit : Component
{
    /// <summary>Far left of any map and of the other test rooms, at height 0 as every room.</summary>
    public static readonly Vector3 RoomOrigin = new(-1400f, 0f, 0f);

    /// <summary>Where the player comes in, from the room's lower-left corner.</summary>
    public static readonly Vector3 EntryOffset = new(6f, 0.1f, 0f);

    /// <summary>The room's size (as its extent says) and the space kept around it in view.</summary>
    static readonly Vector2 RoomSize = new(36f, 20f);
    const float ViewMargin = 1.5f;

    public int slot;
    bool started;

    [Engine.Templates.NotAuthored] public EnemySpecialTestRoom? room;

    /// <summary>The game scene with this visit in it.</summary>
    public static void BuildScene(LiveScene scene)
    {
        GameSceneBuilder.Build(scene);
        new SceneObject(nameof(EnemySpecialTestRoomVisit)).AddComponent<EnemySpecialTestRoomVisit>();
    }

    /// <summary>Each frame until done: the slot is started, then the room is made once the first one is built, then shown whole.</summary>
    protected override void OnUpdate()
    {
        if (!started)
        {
            // The first frame lists the slots and shows the start menu; the slot is chosen after it.
            if (Clock.FrameCount < 2 || GameManager.instance == null)
                return;
            started = ScreenGameSlot.StartGameInSlot(slot);
            return;
        }
        if (room != null)
        {
            if (EnemyTestRoomVisit.ShowArea(RoomOrigin, RoomSize, ViewMargin))
                Enabled = false;
        }
        else if (EnemyTestRoomVisit.PlayerInBuiltRoom() is { } player && (room = Open(Scene, player)) == null)
        {
            Enabled = false;
        }
    }

    /// <summary>Makes the test room and puts the player in it; none (logged) without its template.</summary>
    public static EnemySpecialTestRoom? Open(LiveScene scene, Character player) =>
        EnemyTestRoomVisit.OpenRoom(scene, player, EnemySpecialTestRoom.TemplatePath, RoomOrigin, EntryOffset)?.GetComponent<EnemySpecialTestRoom>();
}
