using System.Numerics;
using Engine.Animation;
using Engine.Diagnostics;
using Engine.Scene;
using Engine.Templates;
using Game.Bosses.Appear;
using Game.Core;
using Game.Enemies;
using Game.Player;
using Game.Rooms;
using Game.World;

namespace Game.Bosses.Kinds.Hero;

/// <summary>
/// A stage of the hero that is followed by another: an ordinary enemy (walking, melee, beams) with
/// this boss part on top. A stage with an appear scene waits hidden above the arena while the
/// scene falls in and talks; a beaten stage is still for 2 s, says a battle talk under its own name,
/// flies straight up and the next stage is made where it crossed the room's top + 10. The stage
/// named "TheHero2" resets its mind after standing 20 s within 0.25 of one point. Hooks:
/// <list type="number">
/// <item>first frame: the bar and its flag, the appear scene, the reset's start point;</item>
/// <item>each frame: the flight away once dead, the stuck reset;</item>
/// <item>the message "SetDie": the battle talk 2 s later (the enemy parts do the rest).</item>
/// </list>
/// </summary>
public class TheHero : BossBase
{
    public const string SecondStageName = "TheHero2";

    /// <summary>Where the stage waits hidden while its appear scene falls.</summary>
    public const float AppearHeight = 20f;

    /// <summary>How far above the room's top a stage is when the next one is made.</summary>
    public const float AboveTop = 10f;

    /// <summary>The distance that counts as having moved, for the stuck reset.</summary>
    public const float StillDistance = 0.25f;
    const float FlyUpAcceleration = 3f;

    public string nextStateName = SecondStageName;
    [NotAuthored] public Animator? animator;
    public float flyUpSpeed = 20f;
    [NotAuthored] public LifeUnit? lifeUnit;
    public float prepareFlyTime = 2f;
    [NotAuthored] public bool flyingUp;
    [NotAuthored] public Vector3 oldPos;
    public float resetTime = 20f;
    [NotAuthored] public float resetTimeCount;

    /// <summary>The next stage, once made.</summary>
    [NotAuthored] public SceneObject? nextStage;
    [NotAuthored] public int resets;

    protected override void OnStart()
    {
        lifeUnit = GetComponent<LifeUnit>();
        animator = Owner.GetComponentInChildren<Animator>(includeInactive: true);
        InitBossHealthBar();
        if (lifeUnit != null)
            BossHealthBar.Current?.SetNextEvent(lifeUnit.healthMax);
        ShowAppearScene();
        oldPos = Transform.Position;
        resetTimeCount = resetTime;
    }

    /// <summary>With an appear scene: the stage waits inactive at y 20 while the scene falls in; the scene's end puts the stage in its place.</summary>
    public void ShowAppearScene()
    {
        if (appearObject == null)
            return;
        Vector3 at = Transform.Position with { Y = AppearHeight };
        Transform.Position = at;
        Owner.SetActive(false);
        SceneObject appear = Scene.Instantiate(appearObject, Owner.Parent);
        appear.Name = Owner.Name;
        appear.Transform.Position = at;
        if (appear.GetComponent<BossAppear>() is not { } scene)
        {
            Owner.SetActive(true);
            return;
        }
        scene.OnComplete = () =>
        {
            Vector3 landed = appear.Transform.Position;
            Scene.Destroy(appear);
            Transform.Position = landed;
            Owner.SetActive(true);
        };
    }

    /// <summary>The height past which a flying stage gives way to the next: the room's top plus 10.</summary>
    public static float LeaveHeight()
    {
        int cells = Room.instance?.roomData is { height: > 0 } record ? record.height : 1;
        return cells * Map.blockSize + AboveTop;
    }

    protected override void OnUpdate()
    {
        float dt = Clock.Delta;
        if (lifeUnit is { Enabled: false } && nextStage == null)
            FlyAway(dt);
        if (Name == SecondStageName && lifeUnit is not { Enabled: false })
            UpdateResetTime(dt);
    }

    void FlyAway(float dt)
    {
        if (prepareFlyTime > 0f)
        {
            prepareFlyTime -= dt;
            if (prepareFlyTime > 0f)
                return;
            flyingUp = true;
            animator?.SetBool("flyingUp", true);
        }
        if (!flyingUp)
            return;
        Transform.Position += new Vector3(0f, flyUpSpeed * dt, 0f);
        flyUpSpeed += FlyUpAcceleration * dt;
        animator?.SetFloat("velocityY", flyUpSpeed);
        if (Transform.Position.Y <= LeaveHeight())
            return;
        Vector3 at = Transform.Position;
        // The next stage is made before this object goes, as the change runs on it.
        nextStage = Room.instance?.SpawnBoss(nextStateName, at);
        Scene.Destroy(Owner);
    }

    /// <summary>Standing within 0.25 of the recorded point for <see cref="resetTime"/> resets the mind; moving farther records a new point.</summary>
    public void UpdateResetTime(float dt)
    {
        if (Vector3.Distance(Transform.Position, oldPos) < StillDistance)
        {
            if (resetTimeCount > 0f)
                resetTimeCount -= dt;
            if (resetTimeCount <= 0f)
            {
                resetTimeCount = resetTime;
                ResetAction();
            }
            return;
        }
        resetTimeCount = resetTime;
        oldPos = Transform.Position;
    }

    public void ResetAction()
    {
        resets++;
        Log.Info(Name + " reset action");
        if (GetComponent<EnemyThinking>() is not { } thinking)
            return;
        thinking.ResetThinking();
        GetComponent<EnemyMovement>()?.Stop();
        GetComponent<EnemyInstance>()?.StopStun();
    }

    /// <summary>The death: the "die" trigger and, 2 s later, a battle talk under this stage's name; no die talk here.</summary>
    public override void SetDie()
    {
        animator?.SetTrigger("die");
        StartRoutine(PlayBattleTalkDelay(prepareFlyTime, Name));
    }
}
