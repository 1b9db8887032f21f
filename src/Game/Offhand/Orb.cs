using Engine.Diagnostics;
using Engine.Scene;
using Game.Core;
using Game.Offhand.Spells;

namespace Game.Offhand;

/// <summary>
/// The orb: a sustained spell whose orb floats at the companion and shoots the nearest enemy in
/// its sight (<see cref="OrbBullet"/>). Its record (the kind's entry "Orb") gives "useMana",
/// "manaOverTime", "seeRange", "shotTimeMin" and "shotTimeMax".
/// </summary>
public class Orb : SustainedSpell
{
    public float seeRange;
    public float shotTimeMin;
    public float shotTimeMax;

    protected override bool HeedsFocus => true;

    protected override string[] ExtraMembers => ["seeRange", "shotTimeMin", "shotTimeMax"];

    protected override void OnStart()
    {
        type = OffhandEnum.Orb;
        base.OnStart();
    }

    protected override void ReadExtra(ReadOnlySpan<float> values)
    {
        seeRange = values[0];
        shotTimeMin = values[1];
        shotTimeMax = Math.Max(values[2], values[1]);
    }

    /// <summary>The orb does not answer the attack routine.</summary>
    public override void Use(Transform? target) { }

    protected override SceneObject? MakeSpellObject(SceneObject companionCenter) => InitOrb(companionCenter);

    /// <summary>The orb at the companion's centre, facing the player's way, with the player's off-hand damage and the record's sight and timer.</summary>
    public SceneObject? InitOrb(SceneObject companionCenter)
    {
        ArgumentNullException.ThrowIfNull(companionCenter);
        if (bulletPref == null)
        {
            Log.Warn($"The orb \"{bulletName}\" has no template {TemplateFolder}{bulletName}{TemplateSuffix}; it is not cast.");
            return null;
        }
        SceneObject orb = Scene.Instantiate(bulletPref, GameManager.instance?.bulletsGroup);
        orb.Name = bulletName;
        orb.Transform.Position = companionCenter.Transform.Position;
        if (orb.GetComponent<OrbBullet>() is { } shooter)
        {
            shooter.SetDirection(character?.GetDirection() ?? 1);
            shooter.damage = character?.characterStats?.offhandDamage ?? damage;
            shooter.seeRange = seeRange;
            shooter.shotTimer = [shotTimeMin, shotTimeMax];
        }
        freeTime = activeMana / manaOverTime;
        orb.Transform.LocalScale = System.Numerics.Vector3.One;
        return orb;
    }
}
