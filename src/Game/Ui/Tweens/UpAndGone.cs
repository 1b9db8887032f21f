using System.Numerics;
using Engine.Scene;
using Engine.Ui;

namespace Game.Ui.Tweens;

/// <summary>
/// Makes its label rise 20 units and fade out over 0.3 s of real time after <see cref="twnDelay"/>.
/// Tweens set on the template are used as they are; the fade it adds itself destroys the object
/// at its end. Starts disabled on a template; enabling it plays it.
/// </summary>
public class UpAndGone : Component
{
    const float Duration = 0.3f;
    const float Rise = 20f;

    public UiLabel? label;
    public AlphaTween? twnAlpha;
    public PositionTween? twnPos;
    public float twnDelay;

    protected override void OnStart()
    {
        label ??= GetComponent<UiLabel>();
        if (twnAlpha == null)
        {
            twnAlpha = Owner.AddComponent<AlphaTween>();
            Ready(twnAlpha);
            twnAlpha.from = 1f;
            twnAlpha.to = 0f;
            twnAlpha.Finished.Add(() => Scene.Destroy(Owner));
        }
        if (twnPos == null)
        {
            twnPos = Owner.AddComponent<PositionTween>();
            Ready(twnPos);
            twnPos.from = Transform.LocalPosition;
            twnPos.to = Transform.LocalPosition + new Vector3(0f, Rise, 0f);
        }
    }

    void Ready(Tweener tween)
    {
        tween.style = TweenStyle.Once;
        tween.duration = Duration;
        tween.delay = twnDelay;
        tween.ignoreTimeScale = true;
    }
}
