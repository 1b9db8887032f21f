using System.Numerics;
using Engine.Diagnostics;
using Engine.Physics;
using Engine.Rendering;
using Engine.Routines;
using Engine.Scene;
using Engine.Templates;
using Game.Core;
using Game.Core.Config;
using Game.Core.Helpers;
using Game.Core.Json;
using Game.Player;
using Game.Rooms.Traps;
using Game.World;

namespace Game.Objects.Traps;

/// <summary>
/// A wall gun: a fixed turret that fires a burst of <see cref="bulletCount"/> bullets, <see
/// cref="bulletDelay"/> apart, every <see cref="fireTime"/> seconds toward <see cref="shotAngle"/>.
/// Its bullets are the enemies' and hurt by the hazard table at the gun's hazard level, tinted by
/// that level. A restored gun keeps its settings and level and waits a full period before firing.
/// </summary>
public partial class WallGun : Component, IWallGun
{
    const string BulletTemplate = "Enemies/WallGunBullet";
    const string VisualTemplate = "Activities/WallGunVisual";
    const float DefaultBulletSpeed = 10f;
    const float MuzzleLead = 0.2f;

    public int teamId = 1;
    public float damage;

    /// <summary>Degrees counter-clockwise from +x: 0 right, 90 up, 180 left, 270 down.</summary>
    public float shotAngle = 90f;

    float IWallGun.shotAngle { get => shotAngle; set => shotAngle = value; }
    public int bulletCount = 3;
    public float bulletDelay = 0.1f;
    public float fireTime = 3f;
    public int hazardLevel;

    /// <summary>A gun firing down pulls its visual back into its wall.</summary>
    public bool needRePos = true;

    /// <summary>The joint turned to the firing angle; the gun's visual hangs on it.</summary>
    public SceneObject? jntRotate;

    /// <summary>The name the hazard table knows this gun by; the object's name when empty.</summary>
    public string hazardName = "";

    [NotAuthored] public Template? bulletPref;
    [NotAuthored] public SceneObject? bulletSpawnPos;
    [NotAuthored] public float shotTime;

    /// <summary>Bullets fired so far.</summary>
    [NotAuthored] public int firedBullets;

    [NotAuthored]
    public JsonValue? savedData;

    bool inert;

    /// <summary>Keeps the saved set-up for the gun's start.</summary>
    public void SetData(JsonValue? data) => savedData = data;


    string HazardName => hazardName.Length > 0 ? hazardName : Owner.Name;

    protected override void OnStart()
    {
        bulletPref = Templates.Exists(BulletTemplate) ? Templates.Load(BulletTemplate) : null;
        if (bulletPref == null)
        {
            Log.Error($"The wall gun {Owner.Name} has no bullet template \"{BulletTemplate}\"; it does not fire.");
            inert = true;
            return;
        }
        if (bulletPref.Prototype.GetComponentInChildren<Collider>(includeInactive: true) == null)
            Log.Error($"The wall gun's bullet template \"{BulletTemplate}\" has no collider.");
        if (savedData is { IsObject: true } saved)
        {
            hazardLevel = saved["hazardLevel"].ToInt();
            damage = saved["damage"].ToFloat();
            shotAngle = saved["shotAngle"].ToFloat();
            bulletCount = saved["bulletCount"].ToInt();
            bulletDelay = saved["bulletDelay"].ToFloat();
            fireTime = saved["fireTime"].ToFloat();
            needRePos = saved["needRePos"].ToBool();
        }
        else
        {
            hazardLevel = ConfigManager.GetHazardLevel(Transform, HazardName);
        }
        BuildLook();
        shotTime = fireTime;
        if (jntRotate != null)
            jntRotate.Transform.LocalEuler = new Vector3(0f, 0f, shotAngle);
        // The table decides the damage, whatever was stored.
        if (ConfigManager.IsHarzadFlatform(HazardName))
            damage = ConfigManager.GetHazardDamageByLevel(HazardName, Math.Max(0, hazardLevel));
        else
            Log.Error($"The hazard table has no damage for the wall gun \"{HazardName}\"; it keeps {damage}.");
    }

    void BuildLook()
    {
        if (jntRotate == null)
        {
            Log.Error($"The wall gun {Owner.Name} has no joint; it has no muzzle.");
            return;
        }
        if (jntRotate.ChildCount > 0)
            Destroy(jntRotate.GetChild(0));
        if (!Templates.Exists(VisualTemplate) || Templates.Load(VisualTemplate) is not { } visual)
        {
            Log.Error($"The wall gun {Owner.Name} misses its visual \"{VisualTemplate}\"; it has no muzzle.");
            return;
        }
        SceneObject made = Scene.Instantiate(visual, jntRotate);
        Vector3 at = new(0.5f, 0f, 0f);
        if (shotAngle == 90f)
            at += new Vector3(0.1f, 0f, 0f);
        if (shotAngle == 270f && needRePos)
            at -= new Vector3(0.75f, 0f, 0f);
        made.Transform.LocalPosition = at;
        made.Transform.LocalEuler = new Vector3(0f, 0f, -90f);
        bulletSpawnPos = made;
    }

    protected override void OnUpdate()
    {
        if (inert || shotTime <= 0f)
            return;
        shotTime -= Clock.Delta;
        if (shotTime <= 0f)
        {
            StartRoutine(ShotBullets());
            shotTime = fireTime;
        }
    }

    /// <summary>One burst: the bullets leave the muzzle one after the other.</summary>
    public IEnumerator<object?> ShotBullets()
    {
        for (int i = 0; i < bulletCount; i++)
        {
            if (bulletSpawnPos is { IsDestroyed: false } muzzle)
                InitBullet(muzzle.Transform.Position, shotAngle);
            yield return Wait.Seconds(bulletDelay);
        }
    }

    /// <summary>Makes and launches one bullet from p toward a degrees.</summary>
    public Bullet? InitBullet(Vector3 p, float a)
    {
        if (bulletPref == null)
            return null;
        SceneObject? group = GameManager.instance?.bulletsGroup;
        SceneObject made = Scene.Instantiate(bulletPref, group);
        made.Transform.Position = p;
        if (made.GetComponent<Bullet>() is not { } b)
        {
            Log.Error($"The wall gun's bullet template \"{BulletTemplate}\" has no Bullet.");
            Destroy(made);
            return null;
        }
        b.teamId = teamId;
        b.parent = group;
        if (b.speed == 0f)
            b.speed = DefaultBulletSpeed;
        b.damage = damage;
        Vector3 euler = made.Transform.LocalEuler;
        made.Transform.LocalEuler = euler with { Z = -a };
        float radians = a * MathF.PI / 180f;
        Vector2 velocity = Vector2.Normalize(new Vector2(MathF.Cos(radians), MathF.Sin(radians))) * b.speed;
        Color tint = ConfigManager.GetHazardColor(hazardLevel);
        foreach (SpriteRenderer sprite in made.GetComponentsInChildren<SpriteRenderer>(includeInactive: true))
            sprite.color = tint;
        made.Transform.Position += new Vector3(Vector2.Normalize(velocity) * MuzzleLead, 0f);
        b.SetVelocity(velocity);
        firedBullets++;
        return b;
    }
}
