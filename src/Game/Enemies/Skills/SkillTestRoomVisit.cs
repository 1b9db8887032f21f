using System.Numerics;
using Engine.Scene;
using Game.Core;
using Game.Player;
using Game.Ui.Screens;
using Game.World;

namespace Game.Enemies.Skills;

/// <summary>
/// The scene "enemy-skills": the game scene, which starts slot 0 once its first frames have run
/// and, once the first room is built, makes the skills' test room where the test rooms stand
/// (far left of any map) and puts the player by its left wall.
/// </summary>
public class SkillTestRoomVisit : Component
{
    /// <summary>Where the player comes in, from the room's lower-left corner.</summary>
    public static readonly Vector3 EntryOffset = new(3f, 0.1f, 0f);

    /// <summary>The room's size, framed whole with <see cref="wholeView"/>.</summary>
    public static readonly Vector2 RoomSize = new(68f, 16f);

    public int slot;

    /// <summary>Show the whole room instead of following the player (the driver's room-view flag).</summary>
    public bool wholeView;
    bool started;

    [Engine.Templates.NotAuthored] public SkillTestRoom? room;

    /// <summary>The game scene with this visit in it.</summary>
    public static void BuildScene(LiveScene scene)
    {
        GameSceneBuilder.Build(scene);
        new SceneObject(nameof(SkillTestRoomVisit)).AddComponent<SkillTestRoomVisit>();
    }

    /// <summary>Each frame until the room is made: the slot started, then the room once the first room stands.</summary>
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
            if (!wholeView || EnemyTestRoomVisit.FrameRoom(MotorTestRoomVisit.RoomOrigin, RoomSize))
                Enabled = false;
            return;
        }
        if (Map.instance is not { startRoom: not null } || !RoomGen.generateComplete || RoomGen.generating || Character.instance is not { } player)
            return;
        room = Open(Scene, player);
        if (room == null)
            Enabled = false;
    }

    /// <summary>Makes the test room and puts the player in it; none (logged) without its template.</summary>
    public static SkillTestRoom? Open(LiveScene scene, Character player) =>
        MotorTestRoomVisit.OpenRoom(scene, player, EntryOffset, SkillTestRoom.TemplatePath)?.GetComponent<SkillTestRoom>();
}
