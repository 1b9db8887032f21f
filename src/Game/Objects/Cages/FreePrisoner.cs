using System.Numerics;
using Engine.Diagnostics;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scene;
using Engine.Templates;
using Game.Core;
using Game.Core.Config;
using Game.Core.Helpers;
using Game.Core.Json;
using Game.Enemies;
using Game.Objects.Activities;
using Game.Quests;
using Game.Rooms;
using Game.Ui;

namespace Game.Objects.Cages;

/// <summary>
/// A locked cage of toys, a night activity: holding interact until the bar fills opens it, and
/// one to three pawn toys hop out and walk to the nearest door, where they vanish. Each opening
/// adds its toys to the save's pool of free toys and tells the side quests, the main quest's "toy"
/// collection and the achievement. Toys still in the room when the removal timer runs out vanish
/// where they stand.
/// </summary>
public class FreePrisoner : HoldActivity
{
    public const string Key = "FreePrisoner";
    public const string MapIcon = "Icon_FreePrisoner";
    public const string IconAtlas = "GUI/Atlas/Cages";
    public const string ToyName = "ChessPawn";
    public const string RescueTarget = "RescueToy";
    public const string Achievement = "OpenFreePrisonerForThe1stTime";
    const string OpenSound = "Sounds/SFX/cage_unlocked";
    const string ConstructionKey = "construction";
    const string FreeToysKey = "FreeToys";

    /// <summary>A toy this near a door's centre leaves by it.</summary>
    public const float DoorReach = 5f;

    /// <summary>Seconds a toy stands still before its teleport effect, and from the effect to its end.</summary>
    public const float StopTime = 0.5f;
    public const float VanishTime = 0.25f;

    /// <summary>The freed toy.</summary>
    public Template? chessPawnPref;

    /// <summary>Not used: kept for the template's shape.</summary>
    public Template? circleGlowPref;

    /// <summary>Bounds of the seconds after which toys still in the room are removed.</summary>
    public float[] removeTimer = [8f, 12f];

    [NotAuthored] public float removeTime;
    [NotAuthored] public SceneObject? particle_Fade_in;
    [NotAuthored] public SceneObject? particle_Fade_out;
    [NotAuthored] public List<SceneObject> freeToys = [];
    [NotAuthored] public List<Engine.Animation.Animator?> toyAnimators = [];

    /// <summary>The toys freed by the last opening (1 to 3); 0 before.</summary>
    [NotAuthored] public int freedCount;

    readonly HashSet<SceneObject> leaving = new(ReferenceEqualityComparer.Instance);
    bool noDoorLogged;

    protected override string ActivityKey => Key;

    protected override void OnStart()
    {
        base.OnStart();
        ShowOnMap(MapIcon, Transform.Position, IconAtlas);
        displayName = ConfigManager.GetGUIString(Key);
        removeTime = removeTimer is { Length: >= 2 } ? Dice.Range(removeTimer[0], removeTimer[1]) : 10f;
        particle_Fade_in = MakeEffect(Prefabs.instance?.particle_Enemy_Teleport);
        particle_Fade_out = MakeEffect(Prefabs.instance?.particle_Enemy_Teleport_to);
    }

    SceneObject? MakeEffect(Template? template)
    {
        if (template == null)
            return null;
        SceneObject made = Scene.Instantiate(template, Owner);
        made.Transform.LocalPosition = Vector3.Zero;
        made.Transform.LocalScale = Vector3.One;
        foreach (Renderer renderer in made.GetComponentsInChildren<Renderer>(includeInactive: true))
            renderer.sortingOrder = GUIManager.SORTING_ORDER_BULLET;
        made.SetActive(false);
        return made;
    }

    protected override void OnUpdate()
    {
        ActivityGuide.GuideWhenNear(Owner, Key);
        base.OnUpdate();
        if (!isInteracted)
            return;
        if (removeTime > 0f)
        {
            removeTime -= Clock.Delta;
            if (removeTime <= 0f)
                for (int i = 0; i < freeToys.Count; i++)
                    RemoveToy(i);
        }
        LeaveByDoors();
    }

    /// <summary>Each toy not yet leaving that came near a door's centre leaves there; with no door at all, the toys go where they stand.</summary>
    void LeaveByDoors()
    {
        List<RoomPortal> doors = Room.instance?.portals ?? [];
        bool anyDoor = doors.Exists(d => d != null && !d.IsDestroyed && d.GetComponent<BoxCollider>() != null);
        for (int i = 0; i < freeToys.Count; i++)
        {
            SceneObject toy = freeToys[i];
            if (toy.IsDestroyed || leaving.Contains(toy))
                continue;
            if (!anyDoor)
            {
                if (!noDoorLogged)
                    Log.Warn($"The cage '{Owner.Name}' stands in a room without doors; its toys are removed where they stand.");
                noDoorLogged = true;
                RemoveToy(i);
                continue;
            }
            foreach (RoomPortal door in doors)
            {
                if (door == null || door.IsDestroyed || door.GetComponent<BoxCollider>() is not { } box)
                    continue;
                Vector3 centre = door.Transform.Position + new Vector3(box.Offset.X, box.Offset.Y, 0f);
                float distance = Vector3.Distance(toy.Transform.Position, centre);
                if (distance < DoorReach)
                {
                    Log.Info("remove toy - " + distance);
                    RemoveToy(i);
                    break;
                }
            }
        }
    }

    /// <summary>The cage opens: its sound, the toys, the pool of free toys and every report.</summary>
    public override void OnInteractedObject(bool interact)
    {
        base.OnInteractedObject(interact);
        ActivityRewards.Play(Owner, OpenSound, 50f);
        int n = Dice.Range(1, 4);
        freedCount = n;
        if (QuestManager.instance is { } quests)
        {
            quests.UpdateSideQuests(Key, "activities", 1, "");
            quests.UpdateSideQuests(RescueTarget, "toy", n, "");
            quests.UpdateActionCollection("toy", n);
        }
        SetEnemySpeed();
        for (int i = 0; i < n; i++)
            FreeToy();
        if (ConfigManager.InventoryPlayerConfig is { } save)
        {
            if (!save.ContainsKey(ConstructionKey))
                save[ConstructionKey] = JsonValue.NewObject();
            save[ConstructionKey]!.AddOrSetFloat(FreeToysKey, n, false);
            ConfigManager.savePlayerInventory();
        }
        AchievementManager.instance?.UpdateAchievement(Achievement, 1, 0);
    }

    /// <summary>Freed toys walk at 10, the speed the enemies table gives "ChessPawn".</summary>
    static void SetEnemySpeed()
    {
        if (ConfigManager.enemiesConfig.ContainsKey(ToyName))
            ConfigManager.enemiesConfig![ToyName]!["speed"] = 10;
    }

    void FreeToy()
    {
        if (chessPawnPref == null)
        {
            Log.Error($"The cage '{Owner.Name}' has no toy template; it frees none.");
            return;
        }
        SceneObject toy = Scene.Instantiate(chessPawnPref, Owner);
        Vector3 at = (openLabelPos ?? Owner).Transform.Position;
        toy.Transform.Position = at + new Vector3(Dice.Range(-0.5f, 0.5f), Dice.Range(0.5f, 1.5f), 0f);
        toy.Name = ToyName;
        freeToys.Add(toy);
        toyAnimators.Add(toy.GetComponentInChildren<Engine.Animation.Animator>(includeInactive: true));
        if (toy.GetComponent<EnemyMovement>() is { } movement)
        {
            movement.jumpHigh = 5f;
            movement.jumpingWalkerTime = 2f;
            movement.stopWalkerTime = 0.1f;
        }
    }

    /// <summary>Stops the toy at the position, then its effect and its end; once per toy.</summary>
    public void RemoveToy(int index)
    {
        if (index < 0 || index >= freeToys.Count || freeToys[index] is not { IsDestroyed: false } toy || !leaving.Add(toy))
            return;
        if (toy.GetComponent<FreedToy>() is { } walk)
            walk.StopWalking();
        if (toy.GetComponent<EnemyMovement>() is { } movement)
        {
            movement.Stop();
            movement.SetVelocityX(0f);
        }
        void Vanish()
        {
            if (toy.IsDestroyed)
                return;
            if (particle_Fade_in != null && !particle_Fade_in.IsDestroyed)
            {
                particle_Fade_in.Transform.Position = toy.Transform.Position;
                particle_Fade_in.SetActive(false);
                particle_Fade_in.SetActive(true);
            }
            GameManager.instance?.StartDelay(VanishTime, () =>
            {
                if (!toy.IsDestroyed)
                    Destroy(toy);
            });
        }
        if (GameManager.instance is { } game)
            game.StartDelay(StopTime, Vanish);
        else
            Destroy(toy);
    }
}
