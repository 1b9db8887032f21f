using System.Numerics;
using Engine.Scene;
using Game.Player;

namespace Game.Ui;

public partial class GUIObject
{
    internal const string ActionUp = "Up";
    internal const string ActionDown = "Down";
    internal const string ActionLeft = "Move Left";
    internal const string ActionRight = "Move Right";
    internal const string ActionTechnique = "Technique";
    internal const string ActionInteract = "Interact";

    /// <summary>
    /// Offers this frame's key press to the element; true when it used it. In order: a locked or
    /// disabled element refuses; the parent first when asked; the handler; the escape callback on
    /// "Technique"; the explicit neighbours Up, Down, Left, Right (active and ready ones only);
    /// then, with key navigation, the nearest element in the pressed direction.
    /// </summary>
    public virtual bool OnKeyPressed()
    {
        if (isLockedControl || !Enabled)
            return false;
        if (isKeyHandledOnParent && parent != null && parent.OnKeyPressed())
            return true;
        if (onKeyPressedHandler != null && onKeyPressedHandler())
            return true;
        if (onEscapePressed != null && KeyManager.GetButtonDown(ActionTechnique) && onEscapePressed())
            return true;
        if (MoveToExplicit(FocusKeyUp, ActionUp) || MoveToExplicit(FocusKeyDown, ActionDown)
            || MoveToExplicit(FocusKeyLeft, ActionLeft) || MoveToExplicit(FocusKeyRight, ActionRight))
            return true;
        if (!isKeyNavEnabled)
            return false;
        GUIObject? neighbour = GetCurrentNavNeighbor(isSearchSameParentOnly);
        if (neighbour == null)
            return false;
        GUIManager.Focus(neighbour);
        UiSounds.Play(UiSounds.Move);
        return true;
    }

    /// <summary>The nearest element in the direction pressed this frame ("Down" over "Up", "Move Left" over "Move Right").</summary>
    public GUIObject? GetCurrentNavNeighbor(bool sameParentOnly)
    {
        int up = KeyManager.GetButtonDown(ActionDown) ? -1 : KeyManager.GetButtonDown(ActionUp) ? 1 : 0;
        int right = KeyManager.GetButtonDown(ActionLeft) ? -1 : KeyManager.GetButtonDown(ActionRight) ? 1 : 0;
        return findNeighbor(up, right, sameParentOnly, null, false);
    }

    /// <summary>
    /// The nearest element strictly beyond this one on the asked side (sUp above 0 up, below 0
    /// down; sRight above 0 right, below 0 left), by straight-line distance between world
    /// positions, those within 45 degrees of the direction first; the earlier one in hierarchy order on a tie, the horizontal winner over the
    /// vertical one. Candidates are the active elements under the custom object, else under the
    /// parent object (same parent only), else under the element's form or, outside any form, its popup; none without a pool.
    /// </summary>
    public GUIObject? findNeighbor(int sUp, int sRight, bool sameParentOnly, SceneObject? customSearchObject, bool ignoreKeyNav)
    {
        SceneObject? poolRoot;
        SceneObject excluded;
        if (customSearchObject != null)
        {
            poolRoot = customSearchObject;
            excluded = customSearchObject;
        }
        else
        {
            // An element of a popup (the wardrobe's item tiles) has no form: the popup is its pool.
            poolRoot = sameParentOnly ? Owner.Parent : parentForm?.Owner ?? Owner.GetComponentInParent<Popups.PopupBase>()?.Owner;
            excluded = Owner;
        }
        if (poolRoot == null)
            return null;
        var candidates = poolRoot.GetComponentsInChildren<GUIObject>()
            .Where(c => (ignoreKeyNav || c.isKeyNavEnabled) && c.Owner != excluded)
            .ToList();
        Vector3 from = Transform.Position;
        GUIObject? vertical = sUp == 0 ? null : InLineOrNearest(candidates, from, c => sUp > 0 ? c.Y - from.Y : from.Y - c.Y, c => MathF.Abs(c.X - from.X));
        GUIObject? horizontal = sRight == 0 ? null : InLineOrNearest(candidates, from, c => sRight > 0 ? c.X - from.X : from.X - c.X, c => MathF.Abs(c.Y - from.Y));
        return horizontal ?? vertical;
    }

    /// <summary>
    /// The nearest candidate beyond (ahead above 0) within 45 degrees of the pressed direction, so
    /// Right from a button reaches the one beside it before a nearer one below; else the nearest beyond.
    /// </summary>
    static GUIObject? InLineOrNearest(List<GUIObject> candidates, Vector3 from, Func<Vector3, float> ahead, Func<Vector3, float> aside) =>
        Nearest(candidates, from, c => ahead(c) > 0 && aside(c) <= ahead(c)) ?? Nearest(candidates, from, c => ahead(c) > 0);

    bool MoveToExplicit(GUIObject? neighbour, string action)
    {
        if (neighbour == null || !KeyManager.GetButtonDown(action) || !neighbour.Owner.ActiveInHierarchy || !neighbour.isFocusKeyReady)
            return false;
        GUIManager.Focus(neighbour);
        return true;
    }

    static GUIObject? Nearest(List<GUIObject> candidates, Vector3 from, Func<Vector3, bool> beyond)
    {
        GUIObject? best = null;
        float bestDistance = float.MaxValue;
        foreach (GUIObject c in candidates)
        {
            Vector3 at = c.Transform.Position;
            if (!beyond(at))
                continue;
            float distance = Vector3.Distance(from, at);
            if (distance < bestDistance)
            {
                best = c;
                bestDistance = distance;
            }
        }
        return best;
    }
}
