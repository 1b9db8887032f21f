using System.Numerics;
using Engine.Diagnostics;
using Engine.Rendering;
using Engine.Scene;
using Game.Core;
using Game.Core.Config;
using Game.Core.Helpers;
using Game.Core.Json;
using Game.Player;
using Game.World;

namespace Game.Rooms;

/// <summary>
/// The main camera's controller: it follows the player (or frames the start menu), eases its
/// orthographic size towards the size of play, and keeps the foreground camera's size in step.
/// Following runs on real time, so the camera still settles while the game is paused. Hooks:
/// <list type="number">
/// <item>creation: becomes <see cref="instance"/>;</item>
/// <item>first frame, after the configuration store's: the sizes from the camera table, its own
/// camera and the foreground camera (the child "Foreground Camera" unless one is set);</item>
/// <item>each frame: the target and size (unless locked), then the eased move and size.</item>
/// </list>
/// Its effects for the rest of the game: the dim behind menus, the shake and the pixel-swap
/// transition, each in a file of its own.
/// </summary>
[RunOrder(ConfigManager.RunOrderPriority + 1)]
public partial class CameraController : Component, IRoomCamera
{
    public const string ForegroundCameraName = "Foreground Camera";
    const string StartMenuSizeKey = "startMenuCamSize";
    const string PlaySizeKey = "oriCamSize";
    const string ForegroundPercentKey = "foregroundCamSizePercent";

    /// <summary>Sizes closer than this to the target snap to it.</summary>
    const float SizeSnap = 0.01f;

    /// <summary>While the player looks up or down the camera follows ten times slower.</summary>
    const float LookFollowFactor = 0.1f;

    public static CameraController? instance { get => IRoomCamera.Current as CameraController; set => IRoomCamera.Current = value; }

    bool IRoomCamera.isOnStartMenu { get => isOnStartMenu; set => isOnStartMenu = value; }

    float IRoomCamera.deltaY { get => deltaY; set => deltaY = value; }

    public Vector3 startMenuCamPos = new(51f, 14f, -40f);
    public float startMenuCamSize = 18f;
    public float oriCamSize = 9f;
    public float foregroundCamSizePercent = 85f;

    public ViewCamera? foregroundCam;

    /// <summary>The camera's offset from the player.</summary>
    public Vector3 deltaPosFromTaget;

    /// <summary>Extra height: 6 while the player looks up, -8 while looking down.</summary>
    public float deltaY;

    public ViewCamera? cam;

    public Vector3 targetCamPos;
    public float targetCamSize;

    /// <summary>Set by the interface while the start menu shows.</summary>
    public bool isOnStartMenu;

    public float camMoveSpeed = 7f;

    /// <summary>While set the target stays where a scripted move put it.</summary>
    public bool lockTargetCam;

    bool IRoomCamera.lockTargetCam { get => lockTargetCam; set => lockTargetCam = value; }
    Vector3 IRoomCamera.targetCamPos { get => targetCamPos; set => targetCamPos = value; }

    protected override void OnCreate() => instance = this;

    protected override void OnDestroyed()
    {
        if (instance == this)
            instance = null;
    }

    protected override void OnStart()
    {
        JsonValue? config = ConfigManager.cameraConfig;
        startMenuCamSize = ReadSize(config, StartMenuSizeKey, startMenuCamSize);
        oriCamSize = ReadSize(config, PlaySizeKey, oriCamSize);
        foregroundCamSizePercent = ReadSize(config, ForegroundPercentKey, foregroundCamSizePercent);
        cam = GetComponent<ViewCamera>();
        if (depth != null)
            depth.aperture = StartBlur;

        foregroundCam ??= Owner.FindChild(ForegroundCameraName)?.GetComponent<ViewCamera>();
    }

    protected override void OnUpdate()
    {
        float dt = (float)Clock.UnscaledDelta;
        if (!lockTargetCam)
        {
            if (isOnStartMenu)
            {
                targetCamPos = startMenuCamPos;
                targetCamSize = startMenuCamSize;
            }
            else
            {
                targetCamPos = getPlayerCamPos();
                targetCamSize = oriCamSize;
            }
        }
        Vector3 position = Transform.Position;
        targetCamPos.Z = position.Z;
        float follow = deltaY == 0f ? 1f : LookFollowFactor;
        float step = Math.Min(1f, camMoveSpeed * follow * dt);
        Transform.Position = Vector3.Lerp(position, targetCamPos, step);
        if (cam == null)
            return;
        float size = cam.orthographicSize;
        if (MathF.Abs(size - targetCamSize) > SizeSnap)
            cam.orthographicSize = size + (targetCamSize - size) * step;
        else if (size != targetCamSize)
            cam.orthographicSize = targetCamSize;
        float foregroundSize = cam.orthographicSize * foregroundCamSizePercent / 100f;
        if (foregroundCam != null && foregroundCam.orthographicSize != foregroundSize)
            foregroundCam.orthographicSize = foregroundSize;
    }

    /// <summary>
    /// Where the camera looks at the player: the player's position with the offsets, held so the
    /// view stays within the room (see <see cref="HoldToRoom"/>); the origin before a room is chosen.
    /// </summary>
    public Vector3 getPlayerCamPos()
    {
        if (Character.instance is not { } player || Map.instance is not { } map || map.startRoom == null)
            return Vector3.Zero;
        Vector3 at = player.Transform.Position + deltaPosFromTaget + new Vector3(0f, deltaY, 0f);
        // Ducts are passages seen from outside; a room not yet measured, or one the player is not in
        // (a test room set beside the night's), is not held.
        if (Room.instance is { roomData: { } room, size: { X: > 0f, Y: > 0f } extent } && room == map.startRoom && room is not VentilationData
            && Inside(player.Transform.Position, extent))
        {
            float halfHeight = targetCamSize > 0f ? targetCamSize : oriCamSize;
            float halfWidth = halfHeight * (cam?.Aspect ?? 16f / 9f);
            at.X = HoldToRoom(at.X, halfWidth, extent.X);
            at.Y = HoldToRoom(at.Y, halfHeight, extent.Y);
        }
        return at;
    }

    static bool Inside(Vector3 p, Vector2 extent) =>
        p.X >= -DoorReach && p.X <= extent.X + DoorReach && p.Y >= -DoorReach && p.Y <= extent.Y + DoorReach;

    /// <summary>How far outside a room's edges the player may stand, in its doors, and still be in it.</summary>
    const float DoorReach = 3f;

    /// <summary>How far past a room's inner edge the view may look: the wall and floor drawn there, not the void behind them.</summary>
    public const float RoomEdgeView = 1.5f;

    /// <summary>
    /// One axis of the view held to a room spanning 0 to <paramref name="length"/> (the room's size): the view's
    /// edge goes at most <see cref="RoomEdgeView"/> past the room's; a room smaller than the view is centred.
    /// </summary>
    public static float HoldToRoom(float centre, float halfView, float length)
    {
        float low = halfView - RoomEdgeView, high = length - halfView + RoomEdgeView;
        return low > high ? length / 2f : Math.Clamp(centre, low, high);
    }

    /// <summary>Puts the camera at the player at once, depth included.</summary>
    public void goToPlayerInstantly() => Transform.Position = getPlayerCamPos();

    static float ReadSize(JsonValue? config, string key, float fallback)
    {
        if (config.ContainsKey(key))
            return config![key].ToFloat();
        Log.Warn($"The camera table has no \"{key}\"; the camera keeps {fallback}.");
        return fallback;
    }

    /// <summary>The main camera: the one on this object, or the first below it.</summary>
    public ViewCamera? camera => Owner.GetComponentInChildren<ViewCamera>(includeInactive: true);
}
