using Engine.Audio;
using Engine.Messages;
using Engine.Rendering;
using Engine.Scene;
using Game.Core.Config;
using Game.Core.Helpers;
using Game.Core.Json;
using Game.Core.Sound;
using Game.Enemies;
using Game.Enemies.Spawners;
using Game.Player;
using Game.Rooms.Maps;
using Game.Rooms;
using Game.Story;
using Game.World;

namespace Game.Objects.Activities;

/// <summary>
/// Haunted furniture among the night activities: its spawn door keeps releasing enemies of the
/// room until its <see cref="LifeUnit"/> dies. It flashes red when hit, shows its health bar from
/// the first hit, hums while intact and shows its broken look once beaten. Hooks:
/// <list type="number">
/// <item>first frame: renderers, life unit and spawn door taken, the spawner set up from the room
/// and the "activities" entry named like the object, the look of <see cref="isClosed"/> (the room
/// may set it before), the encounter hum while intact;</item>
/// <item>each frame: the red flash counts down, then the guide;</item>
/// <item>messages "SetKnockBack" (every hit) and "SetDie" (death) from the life unit.</item>
/// </list>
/// </summary>
public class HauntedObject : Component, ISnapshotHaunted, IHaunting
{
    const string EncounterSound = "Sounds/SFX/cabinet_01";
    const string BreakSound = "Sounds/SFX/cabinet_02";
    const string GuideName = "HauntedObject";

    /// <summary>A hit shows red this long, in scaled seconds.</summary>
    public const float FlashTime = 0.2f;

    /// <summary>The enemies the spawner chooses from.</summary>
    public const int EnemyChoices = 10;

    const float GuideDistance = 5f;

    public LifeUnit? objectLifeUnit;
    public SpawnDoor? objectSpawnDoor;
    public SceneObject? preObjGroup;
    public SceneObject? aftObjGroup;
    [Engine.Templates.NotAuthored] public float knockingBackTime;
    public Color defaultColor = Color.White;
    public List<SpriteRenderer> renderers = [];
    [Engine.Templates.NotAuthored] public AudioSource? encounterSound;

    /// <summary>Beaten; the room sets it before the first frame to restore a broken object.</summary>
    public bool isClosed;
    bool ISnapshotHaunted.isClosed { get => isClosed; set => isClosed = value; }

    /// <summary>The health the room restored from the snapshot before the first frame; none on a first visit.</summary>
    [Engine.Templates.NotAuthored] public float? savedHealth;
    float? ISnapshotHaunted.savedHealth { get => savedHealth; set => savedHealth = value; }

    const string MapIcon = "Icon_HauntedObject";
    const string HealthKey = "health";

    /// <summary>First frame: the frame's set-up (kinds run <see cref="StartKind"/> instead).</summary>
    protected override void OnStart() => OnStartFrame();

    /// <summary>The spawner is set up from the room and the table, and the look follows <see cref="isClosed"/>.</summary>
    protected void OnStartFrame()
    {
        foreach (SpriteRenderer r in Owner.GetComponentsInChildren<SpriteRenderer>(includeInactive: true))
        {
            if (!renderers.Contains(r))
                renderers.Add(r);
        }
        objectLifeUnit ??= GetComponent<LifeUnit>();
        objectSpawnDoor ??= Owner.GetComponentInChildren<SpawnDoor>(includeInactive: true);
        SetUpSpawner();
        SetStatus(isClosed);
        if (!isClosed)
            encounterSound = SoundManager.Play3dSound(Owner, EncounterSound, followTarget: true, isLoop: true, destroyOnFinish: false, maxDistance: 60f);
    }

    /// <summary>The level of the room's enemies: how far the room lies from the base, either way.</summary>
    public static int EnemyLevel(int xLevel, int yLevel) => Math.Max(Math.Abs(xLevel), Math.Abs(yLevel));

    /// <summary>The width the enemy list is asked for: a third of the room's larger side, in cells.</summary>
    public static int EnemyWidth(int width, int height) => Math.Max(width / 3, height / 3);

    void SetUpSpawner()
    {
        if (objectSpawnDoor is not { } door)
        {
            Engine.Diagnostics.Log.Error($"'{Owner.Name}' has no spawn door; it spawns nothing.");
            return;
        }
        if (Room.instance?.roomData is { } room && ConfigManager.instance is { } config)
        {
            List<string> names = config.GetRandomEnemiesListOnRoom(room.name ?? "", EnemyLevel(room.xLevel, room.yLevel),
                EnemyWidth(room.width, room.height), EnemyChoices);
            // The store hands out one shared list; the door keeps a copy of its own.
            door.enemiesName = [.. names];
        }
        // The entry named like the object; a copy named otherwise (a clone) reads its kind's.
        string key = ConfigManager.activitiesConfig.ContainsKey(Owner.Name) ? Owner.Name : GetType().Name;
        JsonValue? entry = ConfigManager.activitiesConfig.ContainsKey(key) ? ConfigManager.activitiesConfig![key] : null;
        if (entry == null)
        {
            Engine.Diagnostics.Log.Error($"The table \"activities\" has no entry \"{Owner.Name}\"; its spawn door keeps its own pace.");
        }
        else
        {
            door.spawnTime = [entry["minTime"].ToFloat(), entry["maxTime"].ToFloat()];
            door.spawnNumber = entry["spawnNumber"].ToInt();
            door.spawnLimit = entry["spawnLimit"].ToInt();
        }
        door.startSpawnTime = Dice.Range(door.spawnTime[0], door.spawnTime[^1]);
        if (door.isRandomSpawner && door.enemiesName.Count > 0)
            door.enemyName = door.enemiesName[Dice.Index(door.enemiesName.Count)];
    }

    /// <summary>Intact (spawning, its first hit box on) or broken.</summary>
    public void SetStatus(bool c)
    {
        isClosed = c;
        if (objectSpawnDoor != null)
            objectSpawnDoor.Enabled = !c;
        if (objectLifeUnit is { hitBoxs.Count: > 0 } life)
            life.hitBoxs[0].Owner.SetActive(!c);
        aftObjGroup?.SetActive(c);
        preObjGroup?.SetActive(!c);
    }

    protected override void OnUpdate()
    {
        if (knockingBackTime > 0f)
            UpdateKnockBack();
        UpdateGuide();
    }

    /// <summary>Red while floor(time left / 0.2) is even, back to the default colour when odd and at the end.</summary>
    public void UpdateKnockBack()
    {
        knockingBackTime -= Clock.Delta;
        bool red = knockingBackTime > 0f && (int)MathF.Floor(knockingBackTime / FlashTime) % 2 == 0;
        foreach (SpriteRenderer r in renderers)
        {
            if (!r.IsDestroyed)
                r.color = red ? Color.Red : defaultColor;
        }
    }

    public void UpdateGuide()
    {
        if (Character.instance is { } player && System.Numerics.Vector3.Distance(player.Transform.Position, Transform.Position) < GuideDistance)
            Buck.instance?.ObjectGuide(GuideName, Owner);
    }

    /// <summary>Every hit: the flash starts again, and the health bar shows from the first one.</summary>
    [Message]
    public void SetKnockBack()
    {
        // A blow that comes after the killing one (damage from outside a hit box) finds it broken.
        if (isClosed)
            return;
        knockingBackTime = FlashTime;
        if (objectLifeUnit is not { } life)
            return;
        if (life.healthBar == null || life.healthBar.IsDestroyed)
        {
            life.InitHealthBar();
            if (life.healthBar != null)
                life.healthBar.isHuntedObject = true;
        }
        life.healthBar?.UpdateHealth();
    }

    /// <summary>Death: every hit box goes, then the object breaks.</summary>
    [Message]
    public void SetDie()
    {
        if (objectLifeUnit != null)
        {
            foreach (HitBox box in objectLifeUnit.hitBoxs)
            {
                if (!box.IsDestroyed)
                    box.Owner.SetActive(false);
            }
        }
        OnDie();
    }

    /// <summary>The hum stops, the break sounds, the unit and the spawner stop, the broken look shows.</summary>
    public virtual void OnDie()
    {
        StopEncounterSound();
        SoundManager.Play3dSound(Owner, BreakSound, followTarget: true, maxDistance: 50f);
        if (objectLifeUnit != null)
            objectLifeUnit.Enabled = false;
        if (objectSpawnDoor != null)
            objectSpawnDoor.Enabled = false;
        preObjGroup?.SetActive(false);
        aftObjGroup?.SetActive(true);
        isClosed = true;
        knockingBackTime = 0f;
        UpdateKnockBack();
    }

    /// <summary>
    /// The kinds' set-up: under the room's activities group, its own map icon, the frame's first
    /// frame, then the kind's maximum health; a health restored from the snapshot is kept, so
    /// leaving the room does not heal the furniture.
    /// </summary>
    protected void StartKind(string kind)
    {
        ArgumentNullException.ThrowIfNull(kind);
        Room.instance?.AdoptActivity(Owner);
        if (Room.instance?.roomData is { } room)
            Game.Core.GameManager.instance?.CreateIconInMap(room, Owner.Name, MapIcon, Transform.Position);
        OnStartFrame();
        if (objectLifeUnit is not { } life)
            return;
        JsonValue? entry = ConfigManager.activitiesConfig.ContainsKey(kind) ? ConfigManager.activitiesConfig![kind] : null;
        if (entry.ContainsKey(HealthKey))
            life.SetHealthMax(entry![HealthKey].ToFloat());
        else
            Engine.Diagnostics.Log.Error($"The table \"activities\" gives \"{kind}\" no \"{HealthKey}\"; it keeps its template's health.");
        if (savedHealth is > 0f and var saved && !isClosed)
            life.SetHealth(Math.Min(saved, life.healthMax));
    }

    void StopEncounterSound()
    {
        if (encounterSound is { IsDestroyed: false } source)
        {
            source.Stop();
            Destroy(source.Owner);
        }
        encounterSound = null;
    }

    protected override void OnDestroyed() => StopEncounterSound();
}
