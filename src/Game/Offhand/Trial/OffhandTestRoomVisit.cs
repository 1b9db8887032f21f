using System.Numerics;
using Engine.Diagnostics;
using Engine.Scene;
using Game.Core;
using Game.Player;
using Game.Ui.Screens;
using Game.World;

namespace Game.Offhand.Trial;

/// <summary>
/// The scene "offhand": the game scene, which starts slot 0 once its first frames have run and,
/// once the first room is built, makes the off-hand test room far from any map and puts the
/// player on its floor with the dart equipped.
/// </summary>
public class OffhandTestRoomVisit : Component
{
    /// <summary>Far left of any map and of the motor's test room, at height 0 as every room (the axe falls out below y = −3).</summary>
    public static readonly Vector3 RoomOrigin = new(-800f, 0f, 0f);

    /// <summary>Where the player comes in, from the room's lower-left corner.</summary>
    public static readonly Vector3 EntryOffset = new(6f, 0.1f, 0f);

    public int slot;
    bool started;

    [Engine.Templates.NotAuthored] public OffhandTestRoom? room;

    /// <summary>The game scene with this visit in it.</summary>
    public static void BuildScene(LiveScene scene)
    {
        GameSceneBuilder.Build(scene);
        new SceneObject(nameof(OffhandTestRoomVisit)).AddComponent<OffhandTestRoomVisit>();
    }

    protected override void OnUpdate()
    {
        if (!started)
        {
            started = DeveloperSlotStart.StartWhenReady(Clock, slot);
            return;
        }
        if (room != null || Map.instance is not { startRoom: not null } || !RoomGen.generateComplete || RoomGen.generating
            || Character.instance is not { } player)
            return;
        room = Open(Scene, player);
        Enabled = false;
    }

    /// <summary>Makes the test room, puts the player in it and equips the dart; none (logged) without its template.</summary>
    public static OffhandTestRoom? Open(LiveScene scene, Character player)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(player);
        if (scene.Host.Templates.Load(OffhandTestRoom.TemplatePath) is not { } template)
        {
            Log.Error("The off-hand test room cannot be made: no template " + OffhandTestRoom.TemplatePath);
            return null;
        }
        Game.Ui.GUIManager.instance?.showStartMenu(false);
        SceneObject made = scene.Instantiate(template);
        made.Transform.Position = RoomOrigin;
        player.SetStartPosition(RoomOrigin + EntryOffset);
        CheatManager.EquipOffhand(CheatManager.TrialOffhands[0]);
        return made.GetComponent<OffhandTestRoom>();
    }
}
