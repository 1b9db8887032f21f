using Engine.Scene;
using Game.Core;
using Game.Player;
using Game.Story;
using Game.Ui;

namespace Game.Offhand.Spells;

/// <summary>
/// The on/off cycle the orb and the freeze share: the off-hand press flips the controls'
/// special-weapon switch instead of starting the attack routine; switching on pays "useMana",
/// which also buys "useMana" / "manaOverTime" seconds free of drain, makes the spell's object at
/// the companion and locks mana regeneration; after the free time "manaOverTime" a second is
/// drained until the switch goes off or the mana runs out (then it is set to 0). Whatever ends
/// the spell (the switch, the drain, the companion going, this component disabled or removed)
/// ends it the same way: the object goes, regeneration is free again, the kind's own release
/// runs and the switch is cleared, so nothing starts again by itself.
/// </summary>
public abstract class SustainedSpell : ThrowWeapon
{
    public const string UseManaKey = "useMana";
    public const string ManaOverTimeKey = "manaOverTime";

    /// <summary>The spell is switched on.</summary>
    public bool isUsing;

    /// <summary>Seconds left in which no mana is drained.</summary>
    public float freeTime;

    /// <summary>Mana paid at activation.</summary>
    public float activeMana;

    /// <summary>Mana drained per second after the free time.</summary>
    public float manaOverTime;

    /// <summary>The record was read whole; without it the spell never starts.</summary>
    public bool configured;

    /// <summary>The orb heeds an interface element holding the key focus; the freeze does not.</summary>
    protected virtual bool HeedsFocus => false;

    /// <summary>Members of the kind's record beyond the mana pair, read when the spell starts.</summary>
    protected virtual string[] ExtraMembers => [];

    protected override void OnStart()
    {
        base.OnStart();
        nonAct = true;
        ReadRecord();
    }

    /// <summary>Reads the kind's record; false (logged) when something it needs is missing or not above 0.</summary>
    protected bool ReadRecord()
    {
        string[] members = [UseManaKey, ManaOverTimeKey, .. ExtraMembers];
        float[]? values = SpellRecord.Read(type.ToString(), members);
        configured = values != null;
        if (values == null)
            return false;
        activeMana = values[0];
        manaOverTime = values[1];
        freeTime = activeMana / manaOverTime;
        ReadExtra(values.AsSpan(2));
        return true;
    }

    /// <summary>The values of <see cref="ExtraMembers"/>, in their order.</summary>
    protected virtual void ReadExtra(ReadOnlySpan<float> values) { }

    /// <summary>The frame's cooldown does not run for a sustained spell.</summary>
    protected override void OnUpdate()
    {
        if (isUsing)
        {
            FollowCompanion();
            if (isUsing && IsHolding())
                Hold();
        }
        else if (SwitchIsOn)
        {
            TrySwitchOn();
        }
    }

    /// <summary>The controls' special-weapon switch.</summary>
    protected static bool SwitchIsOn => CharController.instance is { IsUsingSpecialWeapon: true };

    bool SkillsLocked => character is { lockSkills: true };

    bool FocusHeld => HeedsFocus && GUIManager.instance?.selectedGUIObject != null;

    /// <summary>The freeze waits for its nova before it drains or heeds the switch.</summary>
    protected virtual bool IsHolding() => true;

    void FollowCompanion()
    {
        if (bulletObj is not { IsDestroyed: false } live || CompanionCenter() is not { } center)
        {
            SwitchOff();
            return;
        }
        live.Transform.Position = center.Transform.Position;
    }

    void Hold()
    {
        if (SwitchIsOn || SkillsLocked || FocusHeld)
        {
            if (freeTime > 0f)
            {
                freeTime -= Clock.Delta;
                return;
            }
            if (lifeUnit != null && lifeUnit.UseMana(manaOverTime * Clock.Delta))
                return;
            lifeUnit?.SetMana(0f);
        }
        SwitchOff();
    }

    void TrySwitchOn()
    {
        if (!configured || SkillsLocked || FocusHeld || lifeUnit == null)
            return;
        if (EnsureCompanion() is not { } center)
            return;
        if (!lifeUnit.UseMana(activeMana))
            return;
        freeTime = activeMana / manaOverTime;
        bulletObj = MakeSpellObject(center);
        if (bulletObj == null)
        {
            lifeUnit.IncreaseMana(activeMana);
            ClearSwitch();
            return;
        }
        isUsing = true;
        character?.SetLockManaRegen(true);
    }

    /// <summary>Makes the kind's object at the companion's centre; none (logged) when it cannot.</summary>
    protected abstract SceneObject? MakeSpellObject(SceneObject companionCenter);

    /// <summary>What the kind undoes when the spell ends (the freeze thaws the room).</summary>
    protected virtual void OnSwitchedOff() { }

    /// <summary>Ends the spell: its object goes, regeneration is free, the kind's release runs and the switch is cleared.</summary>
    public void SwitchOff()
    {
        bool was = isUsing;
        isUsing = false;
        if (bulletObj is { IsDestroyed: false } live)
            live.Scene?.Destroy(live);
        bulletObj = null;
        character?.SetLockManaRegen(false);
        if (was)
        {
            OnSwitchedOff();
            ClearSwitch();
        }
    }

    static void ClearSwitch()
    {
        if (CharController.instance is { } controller)
            controller.IsUsingSpecialWeapon = false;
    }

    protected override void OnDisabled()
    {
        SwitchOff();
        base.OnDisabled();
    }

    protected override void OnDestroyed()
    {
        SwitchOff();
        base.OnDestroyed();
    }

    /// <summary>The guide companion's centre point, or none.</summary>
    public static SceneObject? CompanionCenter()
    {
        Buck? buck = Buck.instance ?? GameManager.instance?.buckObject?.GetComponent<Buck>();
        return buck is { IsDestroyed: false, center: { IsDestroyed: false } center } ? center : null;
    }

    /// <summary>The companion's centre, showing the companion beside the player the first time (nothing in a night shows it yet).</summary>
    static SceneObject? EnsureCompanion()
    {
        if (CompanionCenter() is { } center)
            return center;
        if (GameManager.instance is { buckObject: null } manager)
            return CompanionPlacement.ShowTheBuck(manager, true)?.center;
        return null;
    }
}
