/*
 * Gives a breakable platform its health and hit box, and carries out the break. OnStart runs
 * SetUpBreakable, which puts a LifeUnit on the platform and a trigger hit box on a child object.
 * From then on damage arrives through the SetKnockBack and SetDie messages, while OnTriggerEnter
 * looks for a blast. Death and blast both end in SetFlatformBreak, where the broken flag lets the
 * break run once.
 */
using System.Numerics;
using Engine.Messages;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scene;
using Game.Core;
using Game.Core.Config;
using Game.Core.Helpers;
using Game.Core.Json;
using Game.Core.Sound;
using Game.Player;
using Game.Rooms;

namespace Game.Objects.Platforms;

/// <summary>Breakable platforms: a team-1 unit with a hit box that the player's attacks wear down, shattering at 0; a blast breaks one at once.</summary>
public partial class DynamicFlatform
{
    const string HitBoxChild = "BreakableHitBox";
    const string MetalTheme = "D";
    const string RoomsKey = "rooms";
    const string ThemesKey = "themes";
    const string BlastBulletType = "BlastBullet";
    const float HealthDelay = 0.01f;
    const float ColliderLife = 0.1f;
    const float BrokenLife = 4f;
    static readonly string[] BreakSounds = ["Sounds/SFX/breakable_1", "Sounds/SFX/breakable_2"];

    /// <summary>Set once broken, so a second death or blast does nothing.</summary>
    [Engine.Templates.NotAuthored] public bool broken;

    void SetUpBreakable()
    {
        GetOrAddComponent<BreakableFlatform>();
        LifeUnit life = GetOrAddComponent<LifeUnit>();
        life.healthMax = BREAKABLE_FLATFORM_HEALTH;
        life.health = BREAKABLE_FLATFORM_HEALTH;
        life.teamId = 1;
        life.createDiedParticle = false;

        // The hit box sits on a child of its own, so the break can switch it off while the
        // platform object lives on for its fragments.
        var hit = new SceneObject(HitBoxChild, Owner) { Layer = Owner.Layer };
        hit.Transform.LocalPosition = boxCollider is { } box ? new Vector3(box.Offset, 0f) : Vector3.Zero;
        BoxCollider area = hit.AddComponent<BoxCollider>();
        area.IsTrigger = true;
        // Without a box collider the hit area is 1 by 1 at the platform's origin.
        area.Size = boxCollider?.Size ?? Vector2.One;
        HitBox hitBox = hit.AddComponent<HitBox>();
        hitBox.boxCollider2D = area;
        hitBox.materialType = RoomFirstTheme() == MetalTheme ? MATERIAL_TYPE.metal : MATERIAL_TYPE.wood;
        life.hitBoxs = [hitBox];

        // The unit starts at full health; the saved value follows a moment later through
        // TakeHealth.
        if (data is { IsObject: true } saved)
        {
            spritePath = saved["spritePath"]?.ToString() ?? spritePath;
            float h = saved["health"].ToFloat();
            StartRoutine(TakeHealth(life, h));
        }
    }

    /// <summary>
    /// The unit can be destroyed during the wait, hence the test before the health is set.
    /// </summary>
    IEnumerator<object?> TakeHealth(LifeUnit life, float health)
    {
        yield return Engine.Routines.Wait.Seconds(HealthDelay);
        if (!life.IsDestroyed)
            life.SetHealth(health);
    }

    /// <summary>
    /// A missing room name, room entry or theme list ends in "", which makes the hit box wood.
    /// </summary>
    static string RoomFirstTheme()
    {
        string? name = Room.instance?.roomData?.name;
        JsonValue? rooms = ConfigManager.RoomGenConfig.ContainsKey(RoomsKey) ? ConfigManager.RoomGenConfig![RoomsKey] : null;
        JsonValue? room = name != null && rooms.ContainsKey(name) ? rooms![name] : null;
        JsonValue? themes = room.ContainsKey(ThemesKey) ? room![ThemesKey] : null;
        return themes is { IsArray: true, Count: > 0 } ? themes[0]!.ToString() : "";
    }

    /// <summary>The unit died: a breakable platform breaks, other kinds ignore it.</summary>
    [Message]
    public void SetDie()
    {
        if (type == FlatformType.Breakabe)
            SetFlatformBreak();
    }

    /// <summary>Hit without dying: the floating health bar shows the loss.</summary>
    [Message]
    public void SetKnockBack(Vector3 knock)
    {
        if (GetComponent<LifeUnit>() is not { } life)
            return;
        // Comes before the update because healthBar may still be null.
        life.InitHealthBar();
        life.healthBar?.UpdateHealth();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (type != FlatformType.Breakabe || broken || other == null || other.IsDestroyed)
            return;
        foreach (Component c in other.Owner.GetComponents<Component>())
        {
            // Compared by the exact class name, so renaming that class means changing
            // BlastBulletType too.
            if (c.GetType().Name == BlastBulletType)
            {
                SetFlatformBreak();
                return;
            }
        }
    }

    /// <summary>Shatters: the sprite goes at once, the fragments fly, the collider goes after 0.1 s and the piece after 4 s.</summary>
    public void SetFlatformBreak()
    {
        if (broken)
            return;
        // Set before the effects below, so a death and a blast close together give one break.
        broken = true;
        if (dynamicCol2D != null)
            Scene.Destroy(dynamicCol2D, ColliderLife);
        // The fragments are children of this object and live 4 s themselves; a shorter BrokenLife
        // would cut their flight off.
        Scene.Destroy(Owner, BrokenLife);
        if (GetComponent<SpriteRenderer>() is { } sprite)
            sprite.Enabled = false;
        if (Owner.FindChild(HitBoxChild) is { } hit)
            hit.SetActive(false);
        GetComponent<BreakableFlatform>()?.ApplyForce();
        SoundManager.Play3dSound(Owner, BreakSounds, followTarget: false, canPlayDuplication: true, maxDistance: -1f);
    }
}
