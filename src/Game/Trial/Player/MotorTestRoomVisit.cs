using Game.Player;
using System.Numerics;
using Engine.Diagnostics;
using Engine.Scene;
using Game.World;

namespace Game.Trial.Player;

/// <summary>
/// A developer aid for the driver's motor-room flag: once a game has started and its first room
/// is built, it makes the motor's test room far left of any map, puts the player on its floor
/// with the "grapple" total at 1 (so the wall slide can be tried), and is done.
/// </summary>
public class MotorTestRoomVisit : Component
{
    public static readonly SwitchVisit Flag = new()
    {
        Flag = "--motor-room",
        Help = "once the game has started, go into the motor's test room of solid, one-way and moving platforms (implies --start-slot 0)",
        Install = site => site.Visit<MotorTestRoomVisit>(),
    };

    public static readonly ValueVisit<float> AtFlag = new()
    {
        Flag = "--motor-room-at",
        Value = "X",
        Help = "the same, coming in from above at x X (0 to 66) of the room",
        Parse = value => DriverVisit.Number(value) is var x and >= 0f and <= RoomWidth ? x : throw new ArgumentException("--motor-room-at takes an x from 0 to 66"),
        Install = (site, x) => site.Visit<MotorTestRoomVisit>().entryX = x,
    };

    /// <summary>The motor's test room is this wide.</summary>
    const float RoomWidth = 66f;

    /// <summary>Far left of any map, so the test room never meets the night's rooms.</summary>
    public static readonly Vector3 RoomOrigin = new(-600f, 0f, 0f);

    /// <summary>Where the player comes in: two units in from the left wall, on the floor.</summary>
    public static readonly Vector3 EntryOffset = new(2f, 0.1f, 0f);

    /// <summary>Where across the room the player comes in, from under the ceiling; by the left wall when none.</summary>
    public float? entryX;

    /// <summary>Coming in at an x, the player falls from this height onto what is below.</summary>
    const float DropInHeight = 16f;

    /// <summary>The room once made.</summary>
    public MotorTestRoom? room;

    /// <summary>The test room made: the motor's, or another one built the same way (the platforms' room).</summary>
    public string templatePath = MotorTestRoom.TemplatePath;

    /// <summary>The room's object once made.</summary>
    [Engine.Templates.NotAuthored] public SceneObject? made;

    /// <summary>Each frame until the room is made: waits for a built room and a player.</summary>
    protected override void OnUpdate()
    {
        if (made != null || Map.instance is not { startRoom: not null } || !RoomGen.generateComplete || RoomGen.generating
            || Character.instance is not { } player)
            return;
        made = OpenRoom(Scene, player, entryX is { } x ? new Vector3(x, DropInHeight, 0f) : EntryOffset, templatePath);
        room = made?.GetComponent<MotorTestRoom>();
        if (made == null)
            Enabled = false;
    }

    /// <summary>Makes the test room and puts the player in it; none (logged) without its template.</summary>
    public static MotorTestRoom? Open(LiveScene scene, Character player) => Open(scene, player, EntryOffset);

    /// <summary>The same, with the player put at a spot of the room (from its lower-left corner).</summary>
    public static MotorTestRoom? Open(LiveScene scene, Character player, Vector3 entry) =>
        OpenRoom(scene, player, entry, MotorTestRoom.TemplatePath)?.GetComponent<MotorTestRoom>();

    /// <summary>Makes a test room from its template and puts the player in it; none (logged) without the template.</summary>
    public static SceneObject? OpenRoom(LiveScene scene, Character player, Vector3 entry, string path)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(player);
        ArgumentNullException.ThrowIfNull(path);
        if (scene.Host.Templates.Load(path) is not { } template)
        {
            Log.Error("The test room cannot be made: no template " + path);
            return null;
        }
        Game.Ui.GUIManager.instance?.showStartMenu(false);
        SceneObject made = scene.Instantiate(template);
        made.Transform.Position = RoomOrigin;
        player.grapple = 1f;
        player.SetStartPosition(RoomOrigin + entry);
        return made;
    }
}
