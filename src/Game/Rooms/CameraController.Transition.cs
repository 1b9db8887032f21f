using Engine.Routines;
using Game.Ui.Effects;

namespace Game.Rooms;

/// <summary>The pixel-swap transition around a room change (rat-hole travel).</summary>
public partial class CameraController
{
    /// <summary>
    /// Pixelates the view, runs the action after time seconds of game time, then refines it.
    /// Without a pixelation component the action still runs, after the same wait.
    /// </summary>
    public Routine PlayPixelSwapFX(float time, Action? fxAction) => StartRoutine(PixelSwap(time, fxAction));

    IEnumerator<object?> PixelSwap(float time, Action? fxAction)
    {
        CameraScreenGrab? grab = foregroundCam?.Owner.GetComponent<CameraScreenGrab>();
        if (grab != null)
        {
            grab.Enabled = true;
            grab.StartRoutine(grab.EnablePixelFX());
            // The first step has already waited on the previous run's step time.
            grab.fxDuration = time * 0.5f - 0.2f;
        }
        yield return Wait.Seconds(time);
        fxAction?.Invoke();
        if (grab != null && !grab.IsDestroyed)
            grab.StartRoutine(grab.DisablePixelFX());
    }
}
