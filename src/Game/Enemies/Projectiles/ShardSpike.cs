using System.Collections;
using System.Numerics;
using Engine.Messages;
using Engine.Routines;
using Engine.Scene;
using Engine.Templates;
using Engine.Ui;
using Game.Rooms;
using Game.World;

namespace Game.Enemies.Projectiles;

/// <summary>
/// The rising spike: it trembles just under the floor for <see cref="spawnWait"/> seconds as a
/// warning, then shoots up through the whole room in <see cref="RiseTime"/> seconds, bursting out
/// of the floor, and goes at the top. Broken on the way, it drops pick-ups and stuns its thrower
/// like a shard.
/// </summary>
public class ShardSpike : Component
{
    /// <summary>How far under the floor line it waits.</summary>
    public const float RestDepth = -1.47f;
    public const float RiseTime = 2f;

    /// <summary>It ends this far above the room's top line.</summary>
    public const float RiseOverTop = 10f;
    const float Tremble = 0.05f;
    const float SoundDelay = 0.1f;
    const float LookLife = 1f;

    /// <summary>Rooms without a record of their own are taken as this many blocks high.</summary>
    const int FallbackRoomBlocks = 2;

    public static readonly string[] RiseSounds = ["Sounds/SFX/hero_shard_rise_01", "Sounds/SFX/hero_shard_rise_02", "Sounds/SFX/hero_shard_rise_03"];

    /// <summary>The spike's body and damage, switched on with the rise.</summary>
    public SceneObject? shardBody;

    /// <summary>The burst at the start of the rise.</summary>
    public SceneObject? explosionContainer;
    [NotAuthored] public bool isSpiked;
    public Template? explosionEffect;
    public Template? impact;
    [NotAuthored] public SceneObject? impact_obj;
    public float spawnWait = 1f;
    [NotAuthored] public Vector3 defScale;
    [NotAuthored] public Vector3 thePos;
    public string[] soundPaths = [.. RiseSounds];
    public string[] breakSounds = [.. ShardBullet.BreakSoundPaths];

    protected override void OnCreate() => defScale = Transform.LocalScale;

    protected override void OnStart()
    {
        EnemyProjectileParts.Play(Owner, soundPaths);
        thePos = Transform.LocalPosition with { Y = RestDepth };
        Transform.LocalPosition = thePos;
        StartRoutine(Spike());
    }

    IEnumerator Spike()
    {
        yield return Wait.Seconds(spawnWait);
        Rise();
    }

    protected override void OnUpdate()
    {
        if (!isSpiked)
            Transform.LocalPosition = thePos + new Vector3(Dice.Range(-Tremble, Tremble), Dice.Range(-Tremble, Tremble), 0f);
    }

    /// <summary>The top of the rise: 10 over the current room's top line, whatever its height.</summary>
    public static float RiseTop()
    {
        float top = Room.instance?.roomData is { } record ? Room.SizeInWorld(record).Y : FallbackRoomBlocks * Map.blockSize;
        return top + RiseOverTop;
    }

    void Rise()
    {
        isSpiked = true;
        Transform.LocalPosition = thePos;
        impact_obj = EnemyProjectileParts.MakeImpact(this, impact, Transform.Position.X);
        Transform.LocalScale = defScale;
        PositionTween tween = PositionTween.Begin(Owner, RiseTime, new Vector3(thePos.X, RiseTop(), thePos.Z));
        tween.ignoreTimeScale = false;
        tween.Finished.Add(() => Scene.Destroy(Owner));
        StartRoutine(SoundLater());
        EnemyProjectileParts.ShowEffect(this, explosionEffect, LookLife);
        EnemyProjectileParts.Flash(this, explosionContainer);
        shardBody?.SetActive(true);
    }

    IEnumerator SoundLater()
    {
        yield return Wait.Seconds(SoundDelay);
        EnemyProjectileParts.Play(Owner, EnemyProjectileParts.ExplosionSounds);
    }

    [Message]
    public void SetDie()
    {
        EnemyProjectileParts.Break(this, impact_obj, breakSounds);
        GetComponent<StunObject>()?.SetStunTarget();
    }

    [Message]
    public void SetKnockBack() { }
}
