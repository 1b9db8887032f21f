using System.Numerics;
using Engine.Scene;
using Engine.Templates;
using Game.Core;

namespace Game.Player;

/// <summary>
/// A projectile made of two effects, the flying one and its impact; the kind built on it drives
/// both (the off-hand blast). It has no frame work of its own.
/// </summary>
public class BaseBullet : Component
{
    public Template? projectileTemplate;
    [NotAuthored] public SceneObject? projectile;
    public Template? impactTemplate;
    [NotAuthored] public SceneObject? impact;

    /// <summary>Holds the impact; the projectile's own object when none.</summary>
    public SceneObject? impactContainer;
    public Vector3 impactOffset;

    protected override void OnCreate() => initParticle();

    public void initParticle()
    {
        if (projectileTemplate != null)
            projectile = Make(projectileTemplate, Owner, impactOffset);
        if (impactTemplate != null)
            impact = Make(impactTemplate, impactContainer ?? Owner, Vector3.Zero);
    }

    SceneObject Make(Template template, SceneObject parent, Vector3 at)
    {
        SceneObject made = Scene.Instantiate(template, parent);
        made.Transform.LocalScale = Vector3.One;
        made.Transform.LocalPosition = at;
        Bullet.SetSortingOrder(made, SortingOrders.Bullet);
        return made;
    }
}
