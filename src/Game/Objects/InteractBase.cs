using Engine.Scene;
using Engine.Templates;
using Engine.Ui;

namespace Game.Objects;

/// <summary>
/// Stand-in for the base of the usable objects until they are built on it: the highlight
/// switch the interface manager's interact queue drives (every alpha tween on the object and
/// below it) and the press and release of the interact button. The control lock of a press,
/// the blinking set up at the first frame and the objects built on it are still missing.
/// </summary>
public class InteractBase : Component
{
    /// <summary>The highlight runs.</summary>
    [NotAuthored] public bool isTweenOn;

    /// <summary>Starts the highlight, or stops and rewinds it; nothing when already in that state.</summary>
    public void SetTween(bool show)
    {
        if (show == isTweenOn)
            return;
        isTweenOn = show;
        foreach (SceneObject o in Owner.Descendants(includeInactive: true))
            foreach (AlphaTween tween in o.GetComponents<AlphaTween>())
            {
                if (show)
                {
                    tween.Enabled = true;
                    tween.PlayForward();
                }
                else
                {
                    tween.ResetToBeginning();
                    tween.Enabled = false;
                }
            }
    }

    /// <summary>The interact button went down on this object.</summary>
    public virtual void OnPressInteractObj() { }

    /// <summary>The interact button came up again.</summary>
    public virtual void OnReleaseInteractObj() { }
}
