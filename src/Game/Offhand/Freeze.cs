using Engine.Diagnostics;
using Engine.Scene;
using Engine.Templates;
using Game.Core;
using Game.Core.Sound;
using Game.Enemies;
using Game.Offhand.Spells;
using Game.Rooms;

namespace Game.Offhand;

/// <summary>
/// The freeze: a sustained spell whose nova grows from the companion and freezes the enemies it
/// touches, then every active enemy of the room that is not a boss (<see cref="EnemyInstance.isBoss"/>);
/// they stay frozen while the spell holds and every one is let go when it ends. Its record (the
/// kind's entry "Freeze") gives "useMana" and "manaOverTime".
/// </summary>
public class Freeze : SustainedSpell
{
    public const string NovaTemplate = "Prefabs/ThrowWeapons/FreezeNova";
    public const string CastSound = "Sounds/SFX/spell_freeze";

    public Template? novaPref;
    [NotAuthored] public SceneObject? novaObj;

    protected override void OnStart()
    {
        type = OffhandEnum.Freeze;
        base.OnStart();
        novaPref = Templates.Load(NovaTemplate);
    }

    /// <summary>The freeze does not answer the attack routine.</summary>
    public override void Use(Transform? target) => Log.Info("do nothing");

    /// <summary>Drains and heeds the switch only once the nova has finished.</summary>
    protected override bool IsHolding() => novaObj is not { IsDestroyed: false };

    protected override SceneObject? MakeSpellObject(SceneObject companionCenter)
    {
        if (bulletPref == null || novaPref == null)
        {
            Log.Warn($"The freeze \"{bulletName}\" lacks {TemplateFolder}{bulletName}{TemplateSuffix} or {NovaTemplate}; it is not cast.");
            return null;
        }
        SoundManager.Play3dSound(Owner, CastSound, followTarget: true, maxDistance: SpellShot.SoundReach);
        SceneObject made = Scene.Instantiate(bulletPref, GameManager.instance?.bulletsGroup);
        made.Name = bulletName;
        made.Transform.LocalScale = System.Numerics.Vector3.One;
        made.Transform.Position = companionCenter.Transform.Position;
        novaObj = Scene.Instantiate(novaPref, made);
        novaObj.Transform.LocalScale = System.Numerics.Vector3.One;
        novaObj.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        return made;
    }

    protected override void OnSwitchedOff()
    {
        novaObj = null;
        FreezeEnemies(false);
    }

    /// <summary>Freezes or lets go every active enemy of the current room that is not a boss.</summary>
    public static void FreezeEnemies(bool isFreeze)
    {
        if (Room.instance?.enemiesGroup is not { } group)
            return;
        foreach (SceneObject child in group.Owner.Children)
        {
            if (child.ActiveInHierarchy && child.GetComponent<EnemyInstance>() is { isBoss: false, IsDestroyed: false } enemy)
                enemy.SetFreeze(isFreeze);
        }
    }
}
