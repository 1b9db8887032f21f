using System.Numerics;
using Engine.Diagnostics;
using Engine.Physics;
using Engine.Randomness;
using Engine.Scene;
using Engine.Templates;
using Game.Core;
using Game.Player;

namespace Game.Offhand.Clone;

/// <summary>
/// Drives the shadow clone in place of the controls. Every <see cref="ThinkTime"/> seconds, or
/// every frame while it stands still, it decides once: with no target it patrols and looks for an
/// enemy within <see cref="seeRange"/>; with one it chases it, jumps up to it or drops down to
/// it, shoots it with its off-hand from mid range and strikes, dashes or jump-strikes it close
/// by, each kind of attack on its own cooldown. During a knock-back nothing runs, cooldowns
/// included. The decisions are in CharacterCloneAI.Decisions.cs.
/// </summary>
public partial class CharacterCloneAI : Component
{
    public const float PopTime = 0.3f;
    public const float PopFrom = 0.1f;
    const float KnockBackStill = 0.05f;

    public float ThinkTime = 0.5f;
    public float RangerAttackCooldown = 4f;
    public float MeleAttackCooldown = 2f;

    /// <summary>Close range by the equipment's weapon index: sword, hammer, dagger, spear, blade.</summary>
    public float[] MeleAttackRanges = [5f, 5f, 5f, 8f, 8f];

    public float thinkTime = 1f;
    public float seeRange = 20f;
    public float rangerAttackRange = 10f;
    public float meleAttackRange = 5f;

    [NotAuthored] public CharacterClone? characterClone;
    [NotAuthored] public float rangerAttackTime;
    [NotAuthored] public float meleAttackTime;
    [NotAuthored] public int direction;
    [NotAuthored] public LifeUnit? target;
    [NotAuthored] public LifeUnit? lifeUnit;
    [NotAuthored] public CharacterEquipmentClone? equipment;

    /// <summary>The dice of the decisions; the game's by default, seeded in tests.</summary>
    [NotAuthored] public Dice? dice;

    /// <summary>The last decision taken, by its operation's name; for the eye and the tests.</summary>
    [NotAuthored] public string lastDecision = "";

    /// <summary>Decisions taken so far.</summary>
    [NotAuthored] public int decisions;

    float popped;

    Dice Draw => dice ?? Host.Dice;

    protected override void OnStart()
    {
        lifeUnit = GetComponent<LifeUnit>();
        equipment = GetComponent<CharacterEquipmentClone>();
        characterClone ??= GetComponent<CharacterClone>();
        int index = equipment?.weaponIndex ?? 0;
        if (index < 0 || index >= MeleAttackRanges.Length)
        {
            Log.Warn($"The shadow clone's weapon index {index} is outside its {MeleAttackRanges.Length} close ranges; the first is used.");
            index = 0;
        }
        if (MeleAttackRanges.Length > 0)
            meleAttackRange = MeleAttackRanges[index];
        Transform.LocalScale = new Vector3(PopFrom, PopFrom, PopFrom);
        popped = 0f;
    }

    protected override void OnUpdate()
    {
        if (characterClone is not { died: false } clone)
            return;
        float dt = Clock.Delta;
        if (Transform.LocalScale.X < 1f)
        {
            popped += dt;
            float s = PopFrom + (1f - PopFrom) * Math.Clamp(popped / PopTime, 0f, 1f);
            Transform.LocalScale = new Vector3(s, s, s);
            return;
        }
        if (clone.knockBackTime > KnockBackStill)
        {
            clone.hAxis = 0f;
            return;
        }
        if (clone.body is { } body && body.Velocity.X == 0f)
            thinkTime = 0f;
        thinkTime -= dt;
        if (thinkTime < 0f)
        {
            thinkTime = ThinkTime;
            Think();
        }
        if (rangerAttackTime > 0f)
            rangerAttackTime -= dt;
        if (meleAttackTime > 0f)
            meleAttackTime -= dt;
    }

    /// <summary>Runs an action later in scaled time, unless the clone is gone or dead by then.</summary>
    void Later(float seconds, Action action)
    {
        CharacterClone? clone = characterClone;
        void Run()
        {
            if (clone is { IsDestroyed: false, died: false } && !IsDestroyed)
                action();
        }
        if (GameManager.instance is { } manager)
            manager.StartDelay(seconds, Run);
        else
            Run();
    }
}
