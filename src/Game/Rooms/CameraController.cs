// Stand-in for the main camera's controller, made for the interface framework until its own issue builds it. It holds the start-menu flag and tells its dim-effect listeners; following,
// shaking and the blur and tint effects are missing.
using Engine.Rendering;
using Engine.Scene;

namespace Game.Rooms;

public class CameraController : Component
{
    public static CameraController? instance;

    /// <summary>While set the camera aims at its start-menu view instead of following the player.</summary>
    public bool isOnStartMenu;

    /// <summary>Told first on every dim effect, with whether it runs backwards.</summary>
    public Action<bool>? onPlayDimEffect;

    /// <summary>The main camera: the one on this object, or the first below it.</summary>
    public ViewCamera? camera => Owner.GetComponentInChildren<ViewCamera>(includeInactive: true);

    /// <summary>Dims and blurs the game view behind menus, or clears it when reversed.</summary>
    public void PlayDimEffect(bool isReversed) => onPlayDimEffect?.Invoke(isReversed);

    protected override void OnCreate() => instance = this;

    protected override void OnDestroyed()
    {
        if (instance == this)
            instance = null;
    }
}
