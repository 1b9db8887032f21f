using System.Numerics;
using Engine.Diagnostics;
using Engine.Scene;
using Game.Core;
using Game.Player;
using Game.Ui.Screens;
using Game.World;

namespace Game.Enemies.Attacking;

/// <summary>
/// The scene "enemy-attacks": the game scene, which starts slot 0 once its first frames have run
/// and, once the first room is built, makes the enemy attacks' test room far from any map and
/// puts the player in its middle.
/// </summary>
public class EnemyAttackRoomVisit : Component
{
    /// <summary>Far left of any map and of the other test rooms, at height 0 as every room.</summary>
    public static readonly Vector3 RoomOrigin = new(-3200f, 0f, 0f);

    /// <summary>Where the player comes in, from the room's lower-left corner: the middle of the floor.</summary>
    public static readonly Vector3 EntryOffset = new(20f, 0.1f, 0f);

    public int slot;
    bool started;

    [Engine.Templates.NotAuthored] public EnemyAttackRoom? room;

    /// <summary>The game scene with this visit in it.</summary>
    public static void BuildScene(LiveScene scene)
    {
        GameSceneBuilder.Build(scene);
        new SceneObject(nameof(EnemyAttackRoomVisit)).AddComponent<EnemyAttackRoomVisit>();
    }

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
        if (room != null || Map.instance is not { startRoom: not null } || !RoomGen.generateComplete || RoomGen.generating
            || Character.instance is not { } player)
            return;
        room = Open(Scene, player);
        Enabled = false;
    }

    /// <summary>Makes the test room and puts the player in it; none (logged) without its template.</summary>
    public static EnemyAttackRoom? Open(LiveScene scene, Character player)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(player);
        if (scene.Host.Templates.Load(EnemyAttackRoom.TemplatePath) is not { } template)
        {
            Log.Error("The enemy attacks' test room cannot be made: no template " + EnemyAttackRoom.TemplatePath);
            return null;
        }
        Game.Ui.GUIManager.instance?.showStartMenu(false);
        SceneObject made = scene.Instantiate(template);
        made.Transform.Position = RoomOrigin;
        player.SetStartPosition(RoomOrigin + EntryOffset);
        return made.GetComponent<EnemyAttackRoom>();
    }
}
