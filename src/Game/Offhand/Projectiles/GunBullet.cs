using Game.Player;

namespace Game.Offhand.Projectiles;

/// <summary>The off-hand gun's bullet: a <see cref="Bullet"/> whose frame step runs only while it still has its body.</summary>
public class GunBullet : Bullet
{
    protected override void Step()
    {
        if (ProjectileParts.Body(this) == null)
            return;
        base.Step();
    }
}
