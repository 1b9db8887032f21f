using System.Numerics;
using Engine.Rendering;
using Engine.Scene;
using Engine.Templates;
using Game.Bosses.Appear;
using Game.Core;
using Game.Enemies.Attacking;
using Game.Player;
using Game.Quests;

namespace Game.Bosses.Kinds;

/// <summary>
/// A one-stage boss of our own that stands its ground: it comes on through its appear scene,
/// then fires volleys of homing rockets from its launcher and sweeps a laser beam from its eye
/// toward the player's side, says one battle talk when its health halves (the flag marks that
/// point on the bar), and ends the fight as every final stage does: the hunt recorded, the side
/// quests told, a sinking death, then the die talk and the return. Hooks:
/// <list type="number">
/// <item>first frame: hides itself behind the appear scene, or starts the fight at once;</item>
/// <item>each frame while fighting: faces the player, counts down and fires.</item>
/// </list>
/// </summary>
public class SimpleBoss : BossBase
{
    const string SlayPrefix = "Slay";
    const string BossQuestType = "boss";

    public Template? rocketPref;
    public Template? beamPref;

    /// <summary>The drawn boss; hidden while the appear scene plays, mirrored to face the player.</summary>
    public SceneObject? visual;
    public Transform? launcher;
    public Transform? eye;

    /// <summary>Seconds between rocket volleys and between beams.</summary>
    public float rocketCooldown = 3.5f;
    public float beamCooldown = 8f;

    /// <summary>Launch headings of one volley, degrees (90 is straight up).</summary>
    public float[] volleyAngles = [60f, 90f, 120f];
    public float rocketDamage = 12f;
    public float beamDamage = 15f;

    /// <summary>The sweep: from this angle (0 up, 90 ahead, 180 down) at this speed, for this long.</summary>
    public float beamStartAngle = 60f;
    public float beamAngleVelocity = 45f;
    public float beamLiveTime = 2f;
    public float beamLength = 12f;

    /// <summary>Seconds the death takes before the die talk.</summary>
    public float dieTime = 1.5f;

    [NotAuthored] public bool fighting;
    [NotAuthored] public bool dead;
    [NotAuthored] public float rocketTime;
    [NotAuthored] public float beamTime;
    [NotAuthored] public int facing = -1;
    bool halfTalked;

    protected override void OnStart()
    {
        rocketTime = rocketCooldown * 0.5f;
        beamTime = beamCooldown * 0.6f;
        if (appearObject == null)
        {
            BeginFight();
            return;
        }
        visual?.SetActive(false);
        SceneObject appear = Scene.Instantiate(appearObject, Owner.Parent);
        appear.Transform.Position = Transform.Position;
        appear.Name = mainBossName;
        if (appear.GetComponent<BossAppear>() is { } scene)
            scene.OnComplete = BeginFight;
        else
            BeginFight();
    }

    /// <summary>The boss shows, hooks the bar and the flag at half health, and starts its timers.</summary>
    public void BeginFight()
    {
        if (fighting || dead)
            return;
        visual?.SetActive(true);
        fighting = true;
        InitBossHealthBar();
        if (GetComponent<LifeUnit>() is { } life)
            GameManager.instance?.bossHealthBar?.SetNextEvent(life.healthMax * 0.5f);
    }

    protected override void OnUpdate()
    {
        if (!fighting || dead)
            return;
        if (Character.instance is { } player)
        {
            facing = player.Transform.Position.X < Transform.Position.X ? -1 : 1;
            if (visual != null)
                visual.Transform.LocalScale = visual.Transform.LocalScale with { X = MathF.Abs(visual.Transform.LocalScale.X) * -facing };
        }
        if (!halfTalked && GetComponent<LifeUnit>() is { } life && life.health <= life.healthMax * 0.5f)
        {
            halfTalked = true;
            GameManager.instance?.bossHealthBar?.SetNextEvent(0f);
            ShowRamdomBattleTalk(mainBossName);
        }
        float dt = Clock.Delta;
        rocketTime -= dt;
        if (rocketTime <= 0f)
        {
            rocketTime = rocketCooldown;
            FireRockets();
        }
        beamTime -= dt;
        if (beamTime <= 0f)
        {
            beamTime = beamCooldown;
            FireBeam();
        }
    }

    float DamageRate() => GetComponent<DamageScaler>()?.damageRate ?? 1f;

    /// <summary>One volley: a rocket at each heading, homing on the player.</summary>
    public void FireRockets()
    {
        if (rocketPref == null)
            return;
        Vector3 from = (launcher ?? Transform).Position;
        foreach (float angle in volleyAngles)
        {
            SceneObject shot = Scene.Instantiate(rocketPref, GameManager.instance?.bulletsGroup);
            shot.Transform.Position = from;
            if (shot.GetComponent<Rocket>() is not { } rocket)
                continue;
            rocket.SetStartAngle(angle);
            rocket.target = Character.instance?.Owner;
            rocket.teamId = 1;
            rocket.damage = rocketDamage * DamageRate();
        }
    }

    /// <summary>A beam from the eye sweeping down toward the player's side.</summary>
    public void FireBeam()
    {
        if (beamPref == null)
            return;
        Transform anchor = eye ?? Transform;
        SceneObject shot = Scene.Instantiate(beamPref, GameManager.instance?.bulletsGroup);
        shot.Transform.Position = anchor.Position;
        if (shot.GetComponent<HeroLazerBeam>() is { } beam)
        {
            beam.spawnPos = anchor;
            beam.direction = facing;
            beam.liveTime = beamLiveTime;
            beam.length = beamLength;
            beam.startAngle = beamStartAngle;
            beam.angleVelocity = beamAngleVelocity;
            beam.rotateDelayTime = beam.prepareTime;
        }
        if (shot.GetComponent<DamageTrigger>() is { } trigger)
        {
            trigger.teamId = 1;
            trigger.damage = beamDamage * DamageRate();
        }
    }

    /// <summary>The end of the fight: the hunt and the side quests told, then the death and the die talk.</summary>
    public override void SetDie()
    {
        if (dead)
            return;
        dead = true;
        fighting = false;
        foreach (DamageTrigger trigger in Owner.GetComponentsInChildren<DamageTrigger>())
            trigger.Enabled = false;
        foreach (Missiles.MissibleShooter shooter in Owner.GetComponentsInChildren<Missiles.MissibleShooter>())
            shooter.Enabled = false;
        QuestManager.instance?.UpdateSideQuests(SlayPrefix + mainBossName, BossQuestType, 1f, "");
        QuestManager.instance?.UpdateActionHuntingBoss(mainBossName);
        StartRoutine(Die());
    }

    IEnumerator<object?> Die()
    {
        Vector3 start = Transform.Position;
        float t = 0f;
        while (t < dieTime)
        {
            t += Clock.Delta;
            float k = Math.Clamp(t / dieTime, 0f, 1f);
            Transform.Position = start - new Vector3(0f, 2.5f * k * k, 0f);
            if (visual?.GetComponentInChildren<SpriteRenderer>() is { } picture)
                picture.color = picture.color with { A = 1f - 0.6f * k };
            yield return null;
        }
        ShowDiedTalk(mainBossName);
    }
}
