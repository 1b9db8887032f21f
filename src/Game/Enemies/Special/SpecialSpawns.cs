using System.Numerics;
using Engine.Diagnostics;
using Engine.Physics;
using Engine.Scene;
using Engine.Templates;
using Game.Core;
using Game.Enemies.Attacking;
using Game.Player;

namespace Game.Enemies.Special;

/// <summary>What the special attacks share when they make things: the spawn among the bullets, the damage rate, the shard test.</summary>
public static class SpecialSpawns
{
    const string ShardName = "Shard";

    /// <summary>A copy of the template among the bullets at that world point; none (logged) without a template.</summary>
    public static SceneObject? Spawn(Component owner, Template? template, Vector3 at)
    {
        ArgumentNullException.ThrowIfNull(owner);
        if (template == null)
        {
            Log.Error($"{owner.Name}: {owner.GetType().Name} has no template to make; the move makes nothing.");
            return null;
        }
        SceneObject made = owner.Scene.Instantiate(template, GameManager.instance?.bulletsGroup);
        made.Transform.LocalPosition = at;
        return made;
    }

    /// <summary>Every damage trigger of the object and its children, inactive ones too, deals that much more.</summary>
    public static void ScaleDamage(SceneObject made, float damageRate)
    {
        ArgumentNullException.ThrowIfNull(made);
        foreach (DamageTrigger trigger in made.GetComponentsInChildren<DamageTrigger>(includeInactive: true))
            trigger.damage *= damageRate;
    }

    /// <summary>Whether a collider on any layer at that point has "Shard" in its name (a thrown shard or spike already stands there).</summary>
    public static bool IsShardAt(Vector2 point)
    {
        if (PhysicsSystem.Current is not { } physics)
            return false;
        foreach (Collider collider in physics.OverlapPointAll(point))
            if (collider.Owner.Name.Contains(ShardName, StringComparison.Ordinal))
                return true;
        return false;
    }

    /// <summary>The laser on a beam just made; none (logged) on a template without one.</summary>
    public static HeroLazerBeam? Beam(Component owner, SceneObject made)
    {
        ArgumentNullException.ThrowIfNull(owner);
        ArgumentNullException.ThrowIfNull(made);
        if (made.GetComponent<HeroLazerBeam>() is { } beam)
            return beam;
        Log.Error($"{owner.Name}: the beam {made.Name} has no HeroLazerBeam; it will not aim, grow or go.");
        return null;
    }
}
