/*
 * Configures a child spawner from the "activities" table on the first frame, then leaves the
 * spawning to it and only switches it on or off. Starting and stopping a hold share interactSound,
 * so the sealing sound lasts no longer than the hold. A completed hold disables the spawner and
 * reports the sealing to quests, event listeners and achievements.
 */
using Engine.Audio;
using Engine.Scene;
using Game.Core;
using Game.Core.Helpers;
using Game.Core.Json;
using Game.Enemies;
using Game.Enemies.Spawners;
using Game.Offhand;
using Game.Quests;

namespace Game.Objects.Activities;

/// <summary>
/// A rift in the wall that keeps letting enemies through until the player seals it by holding.
/// Sealing stops the spawning; the enemies already out stay.
/// </summary>
public class WallRift : HoldActivity
{
    const string Key = "WallRift";
    const string MapIcon = "Icon_WallRift";
    const string SealSound = "Sounds/SFX/rift_seal";
    const string SpawnSound = "Sounds/SFX/rift_spawn";
    const string FirstRiftAchievement = "SealUpThe1stWallRift";

    public SpawnDoor? riftSpawnDoor;
    [Engine.Templates.NotAuthored] public AudioSource? interactSound;

    protected override string ActivityKey => Key;

    /// <summary>First frame: the hold's start, its map icon and its spawner; a sealed rift spawns nothing.</summary>
    protected override void OnStart()
    {
        base.OnStart();
        ShowOnMap(MapIcon, Transform.Position);
        // A door already assigned is kept; the search includes inactive children, so a
        // switched-off spawner is found too.
        riftSpawnDoor ??= Owner.GetComponentInChildren<SpawnDoor>(includeInactive: true);
        if (riftSpawnDoor is not { } door)
            return;
        // Without an entry the door keeps its template's values; within one, only enemiesName is
        // checked for presence before it is read.
        if (ActivityEntry(Key) is { } entry)
        {
            if (entry.ContainsKey("enemiesName") && entry["enemiesName"].ToArrayString() is { } names)
                door.enemiesName = [.. names];
            door.spawnTime = [entry["minTime"].ToFloat(), entry["maxTime"].ToFloat()];
            door.spawnNumber = entry["spawnNumber"].ToInt();
            door.spawnLimit = entry["spawnLimit"].ToInt();
        }
        // Drawn after the table is applied: minTime 4 and maxTime 9 give a first time between 4
        // and 9, while a one-value list gives both ends the same value.
        door.startSpawnTime = Dice.Range(door.spawnTime[0], door.spawnTime[^1]);
        if (door.isRandomSpawner && door.enemiesName.Count > 0)
            door.enemyName = door.enemiesName[Dice.Index(door.enemiesName.Count)];
        door.onEnemySpawn += () => ActivityRewards.Play(Owner, SpawnSound, 50f, follow: true);
        // Depends on base.OnStart having run.
        door.Enabled = !isInteracted;
    }

    protected override void OnUpdate()
    {
        ActivityGuide.GuideWhenNear(Owner, Key);
        base.OnUpdate();
    }

    public override void OnStartInteract() => interactSound = ActivityRewards.Play(Owner, SealSound, 50f, follow: true);

    public override void OnStopInteract()
    {
        // The sound may already be destroyed by now, so only a live one is stopped and removed
        // with its object.
        if (interactSound is { IsDestroyed: false } sound)
        {
            sound.Stop();
            Destroy(sound.Owner);
        }
        interactSound = null;
    }

    /// <summary>Sealed: no more enemies, and the reports.</summary>
    public override void OnInteractedObject(bool interact)
    {
        base.OnInteractedObject(interact);
        if (riftSpawnDoor != null)
            riftSpawnDoor.Enabled = false;
        // Reports go by the object's name, whereas settings are read under Key, so a renamed rift
        // counts under its own name.
        QuestManager.instance?.UpdateSideQuests(Owner.Name, "activity", 1, "");
        QuestManager.instance?.UpdateActionCollection(Owner.Name, 1);
        EventManager.instance?.onWallRiftSealed?.Invoke(this);
        PickupReports.Achievement(FirstRiftAchievement, 1);
    }
}
