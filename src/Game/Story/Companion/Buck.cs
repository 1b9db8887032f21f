using System.Numerics;
using Engine.Animation;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scene;
using Engine.Templates;
using Game.Core;
using Game.Core.Config;
using Game.Core.Helpers;
using Game.Core.Json;
using Game.Player;
using Game.Rooms;
using Game.Story.Companion;
using Game.Story.Tutorials;
using Game.Ui;
using Game.Ui.Tweens;

namespace Game.Story;

/// <summary>
/// Flit, the guide companion: hovers beside the player, flies to an object the first time the
/// player comes near it and plays its guide talk ("guideObjects" of the description table, once a
/// save), jitters round the player while the player lies dead, and can swing in a loop that ends
/// in the player's Blast. Every rate runs on scaled time, so Flit stands still while the game is
/// paused.
/// </summary>
public class Buck : Component, ICompanion
{
    public const string GuidesKey = "guideObjects";
    const string GuidedKey = "guidedObjects";

    /// <summary>A guide key that is played every time and never recorded.</summary>
    public const string TestGuide = "testGuide";

    /// <summary>The companion once its first frame ran; none when absent.</summary>
    public static Buck? instance { get => SceneInstance<ICompanion>.Value as Buck; set => SceneInstance<ICompanion>.Value = value; }

    public Transform? model;

    /// <summary>The anchor of the companion's bubbles and of the spells that float at its centre.</summary>
    public SceneObject? center;

    SceneObject? ICompanion.Center => center;

    [NotAuthored] public Character? character;
    [NotAuthored] public Animator? animator;
    [NotAuthored] public BuckStatus status;

    /// <summary>Resting offset from the player.</summary>
    public Vector3 deltaPos = new(1f, 3f, 0f);

    /// <summary>The companion has reached the player since it was last shown; cleared each time it is shown again.</summary>
    [NotAuthored] public bool done;

    /// <summary>Run once when <see cref="done"/> becomes true, then cleared.</summary>
    [NotAuthored] public Action? onComplete;

    [NotAuthored] public Vector3 targetPosition;
    [NotAuthored] public float flySpeed;

    /// <summary>Run each frame the flight is within <see cref="ArriveDistance"/> of its target.</summary>
    [NotAuthored] public Action? onFinished;

    [NotAuthored] public int direction;

    /// <summary>The player is dead: hover nervously beside the player.</summary>
    [NotAuthored] public bool alert;

    bool ICompanion.alert { get => alert; set => alert = value; }

    void ICompanion.ShowTheBuck(bool near) => GameManager.instance.ShowTheBuck(near);

    [NotAuthored] public bool activeSkill;
    [NotAuthored] public float speed = 5f;
    [NotAuthored] public float angle = 180f;
    [NotAuthored] public float startOmega = 600f;
    [NotAuthored] public float activeSkillDelayTime = 1f;
    [NotAuthored] public int skillDirection;

    public const float ArriveDistance = 0.5f;
    const float FollowRate = 2f;
    const float AlertRate = 5f;
    const float GuideFlySpeed = 2f;
    const float GuidePulseSeconds = 0.25f;

    PhysicsBody? body;

    // The jitter is only looks: it keeps off the game's own dice so a death changes no later roll.
    readonly Random jitter = new(7);

    protected override void OnStart()
    {
        animator = Owner.GetComponentInChildren<Animator>();
        body = GetComponent<PhysicsBody>();
        instance = this;
        character = Character.instance;
        SetStatus(BuckStatus.FOLLOW);
    }

    protected override void OnDestroyed()
    {
        if (instance == this)
            instance = null;
    }

    /// <summary>Stores the state and sets the animation bools "flyTo" and "flyAround" after it.</summary>
    public void SetStatus(BuckStatus next)
    {
        status = next;
        animator?.SetBool("flyTo", next == BuckStatus.MOVETOTARGET);
        animator?.SetBool("flyAround", next == BuckStatus.FLYAROUND);
    }

    /// <summary>A scripted flight: toward the point at that rate, running <paramref name="finished"/> on arrival.</summary>
    public void FlyTo(Vector3 targetPos, float rate, Action? finished)
    {
        targetPosition = targetPos;
        flySpeed = rate;
        onFinished = finished;
        SetStatus(BuckStatus.MOVETOTARGET);
    }

    /// <summary>Starts the one-second swing that ends in the player's Blast.</summary>
    public void SetActiveSkill()
    {
        speed = 5f;
        activeSkillDelayTime = 1f;
        activeSkill = true;
        skillDirection = -(Player?.direction ?? 1);
        startOmega = skillDirection * 600f;
        angle = 180f;
    }

    /// <summary>Faces right for 1, left for anything else; the model is mirrored by the sign of its local y scale.</summary>
    public void SetDirection(int towards)
    {
        int d = towards == 1 ? 1 : -1;
        if (d == direction)
            return;
        direction = d;
        if (model != null)
        {
            Vector3 s = model.LocalScale;
            model.LocalScale = s with { Y = d * MathF.Abs(s.Y) };
        }
    }

    Character? Player => character is { IsDestroyed: false } ? character : character = Character.instance;

    protected override void OnUpdate() => StepFrame();

    /// <summary>One frame of the companion: the swing, or its state's movement.</summary>
    public void StepFrame()
    {
        animator?.SetBool("activeSkill", activeSkill);
        float dt = (float)Clock.Delta;
        if (activeSkill)
        {
            Swing(dt);
            return;
        }
        if (body != null)
            body.Velocity = Vector2.Zero;
        if (Player is not { } player)
            return;
        Vector3 here = Transform.Position;
        Vector3 p = player.Transform.Position;
        if (alert)
        {
            float r1 = -2f + 4f * (float)jitter.NextDouble();
            float r2 = 0.4f + 1.6f * (float)jitter.NextDouble();
            Vector3 goal = p + new Vector3(r1 * deltaPos.X * player.direction, r2, 0f);
            Transform.Position = Vector3.Lerp(here, goal, Math.Clamp(AlertRate * dt, 0f, 1f));
            return;
        }
        switch (status)
        {
            case BuckStatus.FLYAROUND:
                Face(p.X - here.X);
                break;
            case BuckStatus.MOVETOTARGET:
                Face(targetPosition.X - here.X);
                Transform.Position = Vector3.Lerp(here, targetPosition, Math.Clamp(flySpeed * dt, 0f, 1f));
                if (Vector3.Distance(Transform.Position, targetPosition) < ArriveDistance)
                    onFinished?.Invoke();
                break;
            default:
                Face(p.X - here.X);
                float look = CameraController.instance?.deltaY ?? 0f;
                Vector3 rest = p + new Vector3(deltaPos.X * player.direction, deltaPos.Y + look, 0f);
                Transform.Position = Vector3.Lerp(here, rest, Math.Clamp(FollowRate * dt, 0f, 1f));
                if (!done && Vector3.Distance(Transform.Position, p) <= deltaPos.Length() + 1f)
                {
                    done = true;
                    Action? arrived = onComplete;
                    onComplete = null;
                    arrived?.Invoke();
                }
                break;
        }
    }

    void Face(float dx) => SetDirection(dx >= 0f ? 1 : -1);

    void Swing(float dt)
    {
        activeSkillDelayTime -= dt;
        Vector2 velocity;
        if (activeSkillDelayTime < 0f)
        {
            velocity = Vector2.Zero;
            activeSkill = false;
            Player?.Owner.GetComponentInChildren<IBlastSpell>()?.Use(null);
        }
        else
        {
            float rad = angle * MathF.PI / 180f;
            velocity = new Vector2(MathF.Sin(rad), MathF.Cos(rad)) * speed;
            angle += dt * startOmega;
            startOmega += dt * -300f * skillDirection;
            speed += 2f * dt;
        }
        if (Player?.GetComponent<PhysicsBody>() is { } carried)
            velocity += carried.Velocity;
        if (body != null)
            body.Velocity = velocity;
        else
            Transform.Position += new Vector3(velocity * dt, 0f);
    }

    /// <summary>The guide of that key in the description table; none when it has no talks.</summary>
    public static JsonValue? GuideTalks(string objName)
    {
        JsonValue? guides = ConfigManager.DescConfig.ContainsKey(GuidesKey) ? ConfigManager.DescConfig![GuidesKey] : null;
        JsonValue? guide = guides.ContainsKey(objName) ? guides![objName] : null;
        return guide.ContainsKey("talks") && guide!["talks"] is { IsArray: true, Count: > 0 } talks ? talks : null;
    }

    /// <summary>Whether the guide would play: the save has not seen it and the table has talks for it.</summary>
    static bool Takes(string objName) =>
        GuideTalks(objName) != null && (objName == TestGuide || !TutorialManager.Guided(objName));

    /// <summary>A room change is under way: a guide's talk would stop the clock the change's cover waits on.</summary>
    static bool RoomChanging() => CutSceneScreen.instance is { CoverWaiting: true };

    /// <summary>The first-time guide to an object: Flit flies over, the object pulses, and on arrival its talk plays with the game paused.</summary>
    public void ObjectGuide(string objName, SceneObject guideObj)
    {
        ArgumentNullException.ThrowIfNull(objName);
        ArgumentNullException.ThrowIfNull(guideObj);
        if (!Takes(objName) || RoomChanging())
            return;
        if (objName != TestGuide)
            TutorialManager.AddGuided(objName);
        PulseTint.Start(guideObj, GuidePulseSeconds, ignoreTimeScale: true);
        targetPosition = guideObj.Transform.Position;
        flySpeed = GuideFlySpeed;
        onFinished = () => ArriveAtGuide(objName, guideObj);
        SetStatus(BuckStatus.MOVETOTARGET);
    }

    /// <summary>The first-time guide talk without an object.</summary>
    public void ObjectGuide(string objName)
    {
        ArgumentNullException.ThrowIfNull(objName);
        if (!Takes(objName))
            return;
        if (objName != TestGuide)
            TutorialManager.AddGuided(objName);
        CutSceneScreen.instance?.PlayTalking(GuideTalks(objName), null);
    }

    void ArriveAtGuide(string objName, SceneObject guideObj)
    {
        onFinished = null;
        CameraController? cam = CameraController.instance;
        if (GUIManager.instance?.selectedGUIObject != null || RoomChanging())
        {
            if (cam != null)
                cam.lockTargetCam = false;
            SetStatus(BuckStatus.FOLLOW);
            StopPulse(guideObj);
            return;
        }
        if (guideObj is { IsDestroyed: false, ActiveInHierarchy: true })
        {
            CharController.instance?.ClearInput();
            if (cam != null)
            {
                cam.lockTargetCam = true;
                cam.targetCamPos = Transform.Position;
            }
            Clock.TimeScale = 0f;
            SetStatus(BuckStatus.FLYAROUND);
            if (CutSceneScreen.instance is { } director)
                director.PlayTalking(GuideTalks(objName), () => EndGuideTalk(guideObj));
            else
                EndGuideTalk(guideObj);
            return;
        }
        if (cam != null)
            cam.lockTargetCam = false;
        Clock.TimeScale = 1f;
        SetStatus(BuckStatus.FOLLOW);
        StopPulse(guideObj);
    }

    void EndGuideTalk(SceneObject guideObj)
    {
        if (CameraController.instance is { } cam)
            cam.lockTargetCam = false;
        string focused = GUIManager.instance?.selectedGUIObject?.Owner.Name ?? "";
        if (!focused.Contains("SlotMachineUI", StringComparison.Ordinal) && !focused.Contains("DiaryPage", StringComparison.Ordinal))
            Clock.TimeScale = 1f;
        SetStatus(BuckStatus.FOLLOW);
        StopPulse(guideObj);
        GameManager.instance?.StartDelayRealtime(0.1f, () =>
        {
            if (!guideObj.IsDestroyed)
                TweenColorSpriteRenderer.Begin(guideObj, 0.5f, Color.White).ignoreTimeScale = true;
        });
    }

    static void StopPulse(SceneObject guideObj)
    {
        if (!guideObj.IsDestroyed && guideObj.GetComponent<TweenColorSpriteRenderer>() is { } tween)
            guideObj.Scene?.DestroyNow(tween);
    }
}
