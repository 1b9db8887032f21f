using Engine.Diagnostics;
using Engine.Scene;
using Engine.Templates;
using Engine.Ui;
using Game.Quests;

namespace Game.Rooms;

/// <summary>
/// The HUD's arrows toward objects of the room: other subsystems add one for a target and
/// remove it again. Its object sits at the centre of the screen; the arrows are its children.
/// </summary>
public class ArrowIndicatorController : Component, IArrowIndicators
{
    public static ArrowIndicatorController? instance { get => IArrowIndicators.Current as ArrowIndicatorController; set => IArrowIndicators.Current = value; }

    /// <summary>The arrow; it carries an <see cref="ArrowIndicator"/>.</summary>
    public Template? arrowPref;

    /// <summary>The arrow made last for each target. An arrow's entry goes with the arrow, so gone targets are not held.</summary>
    [NotAuthored]
    public Dictionary<Transform, ArrowIndicator> indicatorDic = [];

    protected override void OnStart() => instance = this;

    protected override void OnDestroyed()
    {
        if (instance == this)
            instance = null;
    }

    public SceneObject? AddArrowIndicatorByTarget(Transform target, string iconName, float HEIGHT) =>
        AddArrowIndicatorByTarget(target, iconName, HEIGHT, false);

    /// <summary>Makes an arrow toward a target; an earlier arrow for the same target stays on screen, but only the newest is registered.</summary>
    public SceneObject? AddArrowIndicatorByTarget(Transform target, string iconName, float HEIGHT, bool destroyOnFound)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (arrowPref == null)
        {
            Log.Error("The arrow controller has no arrow template; no arrow for " + target.Owner.Name);
            return null;
        }
        SceneObject arrow = Scene.Instantiate(arrowPref, Owner);
        arrow.Transform.LocalScale = System.Numerics.Vector3.One;
        ArrowIndicator indicator = arrow.GetComponent<ArrowIndicator>() ?? arrow.AddComponent<ArrowIndicator>();
        indicator.targetTrans = target;
        if (indicator.targetIcon != null)
            indicator.targetIcon.SpriteName = iconName;
        indicator.ARROW_HEIGHT = HEIGHT;
        indicator.destroyOnFound = destroyOnFound;
        indicatorDic[target] = indicator;
        return arrow;
    }

    /// <summary>Destroys the arrow registered for a target; nothing when it has none or it is gone.</summary>
    public void RemoveArrowIndicator(Transform target)
    {
        if (target != null && indicatorDic.TryGetValue(target, out ArrowIndicator? indicator) && !indicator.IsDestroyed && !indicator.Owner.IsPendingDestroy)
            Destroy(indicator.Owner);
    }

    /// <summary>Drops the entries of arrows that are gone.</summary>
    protected override void OnLateUpdate()
    {
        if (indicatorDic.Count == 0)
            return;
        // A dictionary may drop entries while it is walked, so no list of them is made.
        foreach (var (target, indicator) in indicatorDic)
        {
            if (indicator.IsDestroyed || indicator.Owner.IsPendingDestroy)
                indicatorDic.Remove(target);
        }
    }
}
