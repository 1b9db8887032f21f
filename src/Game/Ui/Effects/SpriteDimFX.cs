using Engine.Scene;
using Engine.Ui;
using Game.Core;
using Game.World;

namespace Game.Ui.Effects;

/// <summary>An interface sprite that hides while the world is dimmed behind a menu and comes back when it clears.</summary>
public class SpriteDimFX : Component
{
    public UiWidget? uiRect;

    public float defAlpha = 1f;

    IRoomCamera? subscribed;

    protected override void OnStart()
    {
        uiRect = GetComponent<UiWidget>();
        defAlpha = uiRect?.Alpha ?? 1f;
        if (IRoomCamera.Current is { } camera)
        {
            camera.onPlayDimEffect += onPlayDimFX;
            subscribed = camera;
        }
    }

    public void onPlayDimFX(bool isReversed)
    {
        if (uiRect != null)
            uiRect.Alpha = isReversed ? defAlpha : 0f;
    }

    protected override void OnDestroyed()
    {
        if (subscribed != null)
            subscribed.onPlayDimEffect -= onPlayDimFX;
    }
}
