using Engine.Scene;
using Engine.Templates;
using Engine.Ui;

namespace Game.Objects;

/// <summary>
/// Stand-in for the base of the usable objects until they are built on it: only the highlight
/// switch the interface manager's interact queue drives. The highlight is every alpha tween on
/// the object and below it.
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
}
