namespace Game.Enemies.Projectiles;

/// <summary>
/// A falling brick: it bursts where it lands (a brick that fell below the floor line is put
/// back on it after the burst), marks the floor and lies there until broken.
/// </summary>
public class BrickBullet : FallingBullet
{
    const float LookLife = 1f;

    /// <summary>The brick's mark sits a little behind it.</summary>
    const float MarkShift = -0.2f;

    protected override float LandingHeight => 1f;

    protected override IReadOnlyList<string> BreakSounds => EnemyProjectileParts.ExplosionSounds;

    protected override void Land()
    {
        // Without its explosion the brick keeps falling.
        if (explosionEffect == null)
            return;
        isExploded = true;
        EnemyProjectileParts.Play(Owner, EnemyProjectileParts.ExplosionSounds);
        MakeImpact(MarkShift);
        EnemyProjectileParts.ShowEffect(this, explosionEffect, LookLife);
        EnemyProjectileParts.Flash(this, explosionContainer);
        DropBoxDamage();
        Lie();
        if (Transform.Position.Y < 0f)
            Transform.Position = Transform.Position with { Y = 0f };
    }
}
