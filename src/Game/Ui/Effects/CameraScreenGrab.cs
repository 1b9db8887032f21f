using Engine.Rendering;
using Engine.Routines;
using Engine.Scene;

namespace Game.Ui.Effects;

/// <summary>
/// The pixelation of the pixel-swap transition, on the foreground camera: it coarsens the
/// picture of its camera and of <see cref="otherCameras"/> step by step up to <see cref="pixelSize"/>,
/// and refines it back to 1. Each camera draws through a pixelate effect of its own, which takes
/// the place of rendering into a corner and stretching the grab over the screen; the squares
/// come out the same. Enabled by the transition; it disables itself once refined.
/// </summary>
public class CameraScreenGrab : Component
{
    /// <summary>The coarsest squares, in screen pixels.</summary>
    public int pixelSize = 4;

    public int crPixelSize = 1;

    /// <summary>Cameras pixelated together with this one.</summary>
    public List<ViewCamera> otherCameras = [];

    /// <summary>Time of one whole run; each step lasts a <see cref="pixelSize"/>th of it.</summary>
    public float fxDuration;

    /// <summary>Shown while pixelated, behind the picture; none is needed when the picture stays full size.</summary>
    public SceneObject? blackScreen;

    float StepSeconds => pixelSize > 0 ? fxDuration / pixelSize : 0f;

    /// <summary>Starts coarsening.</summary>
    public Routine ReDo() => StartRoutine(EnablePixelFX());

    /// <summary>Starts refining.</summary>
    public Routine UnDo() => StartRoutine(DisablePixelFX());

    public IEnumerator<object?> EnablePixelFX()
    {
        blackScreen?.SetActive(true);
        for (int i = crPixelSize; i <= pixelSize; i++)
        {
            ApplyPixelFX(i);
            yield return Wait.Seconds(StepSeconds);
        }
    }

    public IEnumerator<object?> DisablePixelFX()
    {
        for (int i = crPixelSize; i >= 1; i--)
        {
            ApplyPixelFX(i);
            yield return Wait.Seconds(StepSeconds);
        }
        Enabled = false;
        blackScreen?.SetActive(false);
    }

    /// <summary>Draws this camera and the others in squares of pxSize pixels.</summary>
    public void ApplyPixelFX(int pxSize)
    {
        crPixelSize = pxSize;
        if (GetComponent<ViewCamera>() is { } own)
            Pixelate(own, pxSize);
        foreach (ViewCamera other in otherCameras)
            if (!other.IsDestroyed)
                Pixelate(other, pxSize);
    }

    /// <summary>The effect goes off at size 1, so a sharp picture costs nothing.</summary>
    static void Pixelate(ViewCamera camera, int pxSize)
    {
        PixelateEffect effect = camera.Owner.GetComponent<PixelateEffect>() ?? camera.Owner.AddComponent<PixelateEffect>();
        effect.pixelSize = pxSize;
        effect.Enabled = pxSize > 1;
    }
}
