using Game.Core;
using System.Numerics;
using Engine.Diagnostics;
using Engine.Scene;
using Game.Player;
using Game.Rooms;
using Game.Ui.Screens;
using Game.World;

namespace Game.Trial;

/// <summary>
/// The base of the scenes that play in a test room: the game scene, which starts a slot once
/// its first frames have run and, once the first room is built, lets the scene make its test
/// room and put the player in it, then, for a scene that shows its room whole, frames it once a
/// camera is there, and is done. Hooks:
/// <list type="number">
/// <item>each frame until done: the slot start after the first frames, the wait for the first room, the framing.</item>
/// </list>
/// </summary>
public abstract class TestRoomVisit : Component
{
    public int slot;
    bool started;
    bool entered;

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
        if (!entered)
        {
            if (PlayerInBuiltRoom() is not { } player)
                return;
            entered = true;
            if (!EnterRoom(player))
            {
                Enabled = false;
                return;
            }
        }
        if (WholeView is not { } view || ShowArea(view.LowerLeft, view.Size, view.Margin))
            Enabled = false;
    }

    /// <summary>The first room is built and the player is there: make the test room and put the player in it; false when it could not be made.</summary>
    protected abstract bool EnterRoom(Character player);

    /// <summary>The area the camera shows whole once the player is in; none to follow the player.</summary>
    protected virtual (Vector3 LowerLeft, Vector2 Size, float Margin)? WholeView => null;

    /// <summary>The player, once a game has started and its current room is built; none before.</summary>
    public static Character? PlayerInBuiltRoom() =>
        Map.instance is { startRoom: not null } && RoomGen.generateComplete && !RoomGen.generating ? Character.instance : null;

    /// <summary>Stops the camera's follow and shows a whole area (its lower-left corner and size) with a margin; false without a camera.</summary>
    public static bool ShowArea(Vector3 lowerLeft, Vector2 size, float margin)
    {
        if (CameraController.instance is not { } camera || camera.cam is not { } view)
            return false;
        float aspect = view.Aspect > 0f ? view.Aspect : 16f / 9f;
        camera.lockTargetCam = true;
        camera.targetCamPos = new Vector3(lowerLeft.X + size.X / 2f, lowerLeft.Y + size.Y / 2f, camera.Transform.Position.Z);
        camera.targetCamSize = Math.Max(size.Y / 2f, size.X / 2f / aspect) + margin;
        return true;
    }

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
