using System.Numerics;
using Engine.Scene;
using Game.Player;

namespace Game.Tests.Offhand.Guard;

/// <summary>Enemy shots of the night's tables, fired at a point as the enemies fire them.</summary>
static class GuardShots
{
    /// <summary>A cork of the given team and damage from a point, flying with a velocity.</summary>
    public static SceneObject Cork(SpellNight night, Vector3 from, Vector2 velocity, float damage = 20f, int team = 1)
    {
        var made = night.Game.Engine.Scene.Instantiate(night.Game.Engine.Templates.Load("Prefabs/EnemyProjectiles/CorkBullet")!, night.Game.Manager.bulletsGroup);
        made.Transform.Position = from;
        var bullet = made.GetComponent<Bullet>()!;
        bullet.damage = damage;
        bullet.teamId = team;
        bullet.SetVelocity(velocity);
        made.GetComponent<DamageTrigger>()!.teamId = team;
        return made;
    }
}
