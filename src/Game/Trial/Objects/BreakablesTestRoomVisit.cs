using Game.Objects.Breakables;
using System.Numerics;
using Engine.Diagnostics;
using Engine.Scene;
using Game.Player;
using Game.World;

namespace Game.Trial.Objects;

/// <summary>
/// A developer aid for the driver's breakables-room flag: once a game has started and its first
/// room is built, it makes "Rooms/BreakablesTestRoom" (pushing boxes on the floor and on a shelf,
/// a box dispenser under the ceiling, a row of breakable things) far left of any map, puts the
/// player on its floor and is done.
/// </summary>
public class BreakablesTestRoomVisit : Component
{
    public static readonly SwitchVisit Flag = new()
    {
        Flag = "--breakables-room",
        Help = "once the game has started, go into the test room of pushing boxes, a box dispenser and breakable things (implies --start-slot 0)",
        Install = site => site.Visit<BreakablesTestRoomVisit>(),
    };

    public const string TemplatePath = "Rooms/BreakablesTestRoom";

    /// <summary>Far left of any map and clear of the motor's test room.</summary>
    public static readonly Vector3 RoomOrigin = new(-700f, 0f, 0f);

    /// <summary>Where the player comes in: two units in from the left wall, on the floor.</summary>
    public static readonly Vector3 EntryOffset = new(2f, 0.1f, 0f);

    /// <summary>The room once made.</summary>
    public SceneObject? room;

    protected override void OnUpdate()
    {
        if (room != null || Map.instance is not { startRoom: not null } || !RoomGen.generateComplete || RoomGen.generating
            || Character.instance is not { } player)
            return;
        room = Open(Scene, player);
        if (room == null)
            Enabled = false;
    }

    /// <summary>Makes the test room and puts the player in it; none (logged) without its template.</summary>
    public static SceneObject? Open(LiveScene scene, Character player)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(player);
        if (scene.Host.Templates.Load(TemplatePath) is not { } template)
        {
            Log.Error("The breakables test room cannot be made: no template " + TemplatePath);
            return null;
        }
        Game.Ui.GUIManager.instance?.showStartMenu(false);
        // Made in place, so the dispenser's first box appears at its spawn point.
        SceneObject made = scene.Instantiate(template, RoomOrigin, Quaternion.Identity);
        player.SetStartPosition(RoomOrigin + EntryOffset);
        return made;
    }
}
