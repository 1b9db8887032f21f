using System.Numerics;
using Engine.Rendering;
using Engine.Scene;
using Engine.Templates;
using Game.Core.Sound;

namespace Game.Bosses.Kinds.Tower;

/// <summary>A part's place in the stack.</summary>
public enum TowerComponentLevel
{
    Bottom = 0,
    Mid = 1,
    Top = 2,
}

/// <summary>
/// A piece of the tower: its look (gray while switched off), its fall-in, landing, rise and
/// vibration moves, and the short fall that closes the stack up when a block below it dies. The
/// tower places it at its home height; the moves run as an offset above that home.
/// </summary>
public class TowerComponent : Component
{
    public const float FallInHeight = 30f;
    public const float FallInTime = 0.67f;
    public const float RiseTime = 1f;
    public const float VibrateTime = 1f;
    const float FeedbackTime = 0.15f;
    const float FeedbackSquash = 0.9f;
    const float Gravity = 30f;
    const float SoundDistance = 60f;
    public static readonly Color Gray = new(0.55f, 0.55f, 0.6f, 1f);
    static readonly string[] TakeoffSounds = ["Sounds/SFX/tower_takeoff"];

    public string componentName = "";
    public SpriteRenderer?[] renderers = [];
    public Color defaultColor = Color.White;

    /// <summary>What the part switches on while it stands (its turrets, its fire) and off otherwise.</summary>
    public SceneObject?[] parts = [];
    [NotAuthored] public TheTower? tower;
    [NotAuthored] public bool actived;
    [NotAuthored] public TowerComponentLevel level;

    /// <summary>The place the tower gives it in its group.</summary>
    [NotAuthored] public float homeY;

    /// <summary>How far above its home it is drawn now.</summary>
    [NotAuthored] public float offsetY;
    [NotAuthored] public float fallSpeed;
    [NotAuthored] public float moveTime;
    [NotAuthored] public float moveFrom;
    [NotAuthored] public float moveTo;
    [NotAuthored] public float vibrateTime;
    [NotAuthored] public float feedbackTime;
    [NotAuthored] public bool falling;

    protected override void OnStart()
    {
        if (!actived)
            Deactive();
    }

    /// <summary>Places it at its home height with no move running.</summary>
    public void SetHome(float y)
    {
        homeY = y;
        Apply();
    }

    /// <summary>Waits high above its home, out of the room, with no move running.</summary>
    public void Lift()
    {
        moveTime = 0f;
        falling = false;
        offsetY = FallInHeight;
        Apply();
    }

    /// <summary>Falls in from high above to its home.</summary>
    public virtual void StartDown() => StartMove(FallInHeight, 0f, FallInTime);

    /// <summary>Rises out of the room.</summary>
    public virtual void StartUp()
    {
        SoundManager.Play3dSound(Owner, TakeoffSounds, followTarget: true, maxDistance: SoundDistance);
        StartMove(offsetY, FallInHeight, RiseTime);
    }

    /// <summary>A physics fall of one block's height: the stack closes up over a dead block.</summary>
    public void FallDown()
    {
        homeY -= TheTower.ComponentPositionMargin;
        offsetY += TheTower.ComponentPositionMargin;
        falling = true;
    }

    public void Vibrate() => vibrateTime = VibrateTime;

    /// <summary>The landing's squash.</summary>
    public void PlayFeedbackDown() => feedbackTime = FeedbackTime;

    void StartMove(float from, float to, float time)
    {
        falling = false;
        moveFrom = from;
        moveTo = to;
        moveTime = time;
        offsetY = from;
        Apply();
    }

    public virtual void Active(TowerComponentLevel level)
    {
        this.level = level;
        actived = true;
        HitTint(defaultColor);
        ShowParts(true);
    }

    public virtual void Deactive()
    {
        actived = false;
        HitTint(Gray);
        ShowParts(false);
    }

    void ShowParts(bool on)
    {
        foreach (SceneObject? part in parts)
            if (part is { IsDestroyed: false })
                part.SetActive(on);
    }

    protected void HitTint(Color colour) => Missiles.HitFlash.Tint(renderers, colour);

    protected override void OnUpdate()
    {
        float dt = Clock.Delta;
        if (moveTime > 0f)
        {
            float total = moveFrom > moveTo ? FallInTime : RiseTime;
            moveTime = MathF.Max(0f, moveTime - dt);
            float t = 1f - moveTime / total;
            // Falls speed up, rises speed up too: both ease in.
            offsetY = moveFrom + (moveTo - moveFrom) * t * t;
        }
        else if (falling)
        {
            fallSpeed += Gravity * dt;
            offsetY -= fallSpeed * dt;
            if (offsetY <= 0f)
            {
                offsetY = 0f;
                fallSpeed = 0f;
                falling = false;
            }
        }
        vibrateTime = MathF.Max(0f, vibrateTime - dt);
        feedbackTime = MathF.Max(0f, feedbackTime - dt);
        Apply();
    }

    void Apply()
    {
        float jitter = vibrateTime > 0f ? Dice.Range(-0.06f, 0.06f) : 0f;
        Transform.LocalPosition = new Vector3(jitter, homeY + offsetY, 0f);
        float squash = feedbackTime > 0f ? FeedbackSquash : 1f;
        Transform.LocalScale = new Vector3(1f, squash, 1f);
    }
}
