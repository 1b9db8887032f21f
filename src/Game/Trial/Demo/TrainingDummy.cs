using System.Globalization;
using System.Numerics;
using Engine.Messages;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scene;
using Game.Player;

namespace Game.Trial.Demo;

/// <summary>
/// The combat scene's dummy: paces between two points on its body, is pushed by "SetKnockBack"
/// (away from the source, harder the stronger the hit, a heavy hit also throws it up; the first
/// one makes its floating health bar, each one updates it), blinks
/// while invulnerable, and on "SetDie" falls over, lies a moment and is removed, which leaves
/// its death effect playing. Its read-out says health, hits, burns and deaths. Hooks:
/// <list type="number">
/// <item>each physics step: the pacing, unless a knock-back or death holds it;</item>
/// <item>each frame: the blink and the read-out.</item>
/// </list>
/// </summary>
public class TrainingDummy : Component
{
    public PhysicsBody? body;
    public LifeUnit? life;
    public SpriteRenderer? picture;
    public Sprite? fallenSprite;
    public TextRenderer? readout;
    public float leftX = -1.5f;
    public float rightX = 5f;
    public float paceSpeed = 1.2f;

    /// <summary>Seconds it lies fallen before it is removed.</summary>
    public float lieTime = 1.5f;

    /// <summary>A push lasts this long before the pacing takes over again.</summary>
    const float KnockHold = 0.35f;

    /// <summary>Horizontal push per unit of knock-back strength, and the hop of a heavy hit.</summary>
    const float PushPerStrength = 3f;
    const float HeavyHop = 4f;

    /// <summary>The read-out's lines, counted as they come.</summary>
    [Engine.Templates.NotAuthored] public int knockBacks;
    [Engine.Templates.NotAuthored] public int deaths;
    [Engine.Templates.NotAuthored] public Vector3 lastKnockBack;

    float direction = 1f;
    float knockLeft;

    /// <summary>The push: away from the trigger at x, harder by the strength; a negative strength is a heavy hit.</summary>
    [Message]
    public void SetKnockBack(Vector3 knock)
    {
        knockBacks++;
        lastKnockBack = knock;
        if (life is { died: false, healthBar: null })
            life.InitHealthBar();
        life?.healthBar?.UpdateHealth();
        if (body == null || life is { died: true })
            return;
        float away = Transform.Position.X >= knock.X ? 1f : -1f;
        float strength = MathF.Abs(knock.Z);
        body.Velocity = new Vector2(away * strength * PushPerStrength, knock.Z < 0f ? HeavyHop : body.Velocity.Y);
        knockLeft = KnockHold;
    }

    /// <summary>Once, on death: it falls over and goes after a moment.</summary>
    [Message]
    public void SetDie()
    {
        deaths++;
        if (picture != null && fallenSprite != null)
            picture.sprite = fallenSprite;
        if (picture != null)
            picture.color = Color.White;
        // The guard fell with it.
        foreach (SpriteRenderer part in Owner.GetComponentsInChildren<SpriteRenderer>())
            if (part != picture)
                part.Enabled = false;
        Scene.Destroy(Owner, lieTime);
        Show();
    }

    /// <summary>Each physics step: pace while nothing holds it.</summary>
    protected override void OnFixedStep()
    {
        if (body == null || life is { died: true } || deaths > 0)
            return;
        if (knockLeft > 0f)
        {
            knockLeft -= Clock.Delta;
            return;
        }
        float x = Transform.Position.X;
        if (x <= leftX)
            direction = 1f;
        else if (x >= rightX)
            direction = -1f;
        body.Velocity = new Vector2(direction * paceSpeed, body.Velocity.Y);
    }

    /// <summary>Each frame: the invulnerability blink and the read-out.</summary>
    protected override void OnUpdate()
    {
        if (picture != null && deaths == 0)
            picture.color = life is { invusibleTime: > 0f } ? new Color(1f, 0.55f, 0.55f, 0.6f) : Color.White;
        Show();
    }

    void Show()
    {
        if (readout == null || life == null)
            return;
        int burns = Owner.GetComponentsInChildren<DamageOverTime>().Count;
        string state = deaths > 0 ? "DOWN" : life.invusibleTime > 0f ? "invulnerable" : "ready";
        readout.text = string.Format(CultureInfo.InvariantCulture, "HP {0:0.#} / {1:0}   {2}   knock-backs {3}   burns {4}   deaths {5}",
            life.health, life.healthMax, state, knockBacks, burns, deaths);
    }
}
