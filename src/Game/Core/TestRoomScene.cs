using System.Numerics;
using Engine.Diagnostics;
using Engine.Scene;
using Game.Player;
using Game.Ui.Screens;
using Game.World;

namespace Game.Core;

/// <summary>
/// The base of the scenes that play in a test room: the game scene, which starts a slot once
/// its first frames have run and, once the first room is built, lets the scene make its test
/// room and put the player in it, then is done. Hooks:
/// <list type="number">
/// <item>each frame until the room is made: the slot start after the first frames, then the wait for the first room.</item>
/// </list>
/// </summary>
public abstract class TestRoomScene : Component
{
    public int slot;
    bool started;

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
        if (Map.instance is not { startRoom: not null } || !RoomGen.generateComplete || RoomGen.generating
            || Character.instance is not { } player)
            return;
        EnterRoom(player);
        Enabled = false;
    }

    /// <summary>The first room is built and the player is there: make the test room and put the player in it.</summary>
    protected abstract void EnterRoom(Character player);

    /// <summary>
    /// Makes a test room's template at a point, closes the start menu and puts the player in at
    /// an offset from the room's corner; none (logged) without the template.
    /// </summary>
    public static SceneObject? MakeRoom(LiveScene scene, Character player, string templatePath, Vector3 origin, Vector3 entryOffset)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(player);
        if (scene.Host.Templates.Load(templatePath) is not { } template)
        {
            Log.Error("The test room cannot be made: no template " + templatePath);
            return null;
        }
        Game.Ui.GUIManager.instance?.showStartMenu(false);
        SceneObject made = scene.Instantiate(template);
        made.Transform.Position = origin;
        player.SetStartPosition(origin + entryOffset);
        return made;
    }
}
