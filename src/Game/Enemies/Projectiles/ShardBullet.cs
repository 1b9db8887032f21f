using Engine.Scene;

namespace Game.Enemies.Projectiles;

/// <summary>
/// A falling shard: it marks the floor and bursts; three times in four it lies there as a
/// breakable shard, otherwise it goes a second later and leaves its mark. Broken, it stuns the
/// enemy that threw it (its <see cref="Game.Enemies.StunObject"/>).
/// </summary>
public class ShardBullet : FallingBullet
{
    const float LookLife = 1f;
    const float GoneAfter = 1f;

    public static readonly string[] BreakSoundPaths = ["Sounds/SFX/hero_break_01", "Sounds/SFX/hero_break_02", "Sounds/SFX/hero_break_03"];

    /// <summary>The falling shard's glow, put out on landing.</summary>
    public SceneObject? shardBody;
    public bool haveImpact;

    /// <summary>How often a landed shard lies as a breakable rather than going.</summary>
    public float lieChance = 0.75f;
    public string[] breakSounds = [.. BreakSoundPaths];

    protected override float LandingHeight => 1f;

    protected override bool NeverLands => haveImpact;

    protected override IReadOnlyList<string> BreakSounds => breakSounds;

    protected override void Land()
    {
        isExploded = true;
        MakeImpact();
        if (explosionEffect == null)
            return;
        EnemyProjectileParts.Play(Owner, EnemyProjectileParts.ExplosionSounds);
        EnemyProjectileParts.ShowEffect(this, explosionEffect, LookLife);
        EnemyProjectileParts.Flash(this, explosionContainer);
        DropBoxDamage();
        shardBody?.SetActive(false);
        if (Dice.Value01() < lieChance)
            Lie();
        else
            Scene.Destroy(Owner, GoneAfter);
    }

    public override void SetDie()
    {
        base.SetDie();
        GetComponent<StunObject>()?.SetStunTarget();
    }
}
