using Engine.Audio;
using Engine.Physics;
using Game.Core;
using Game.Core.Config;
using Game.Core.Helpers;
using Game.Objects.Chests;
using Game.Offhand;
using Game.Player;
using Game.World;

namespace Game.Objects.Activities;

/// <summary>
/// The night's safe: held open with its code (found on the password note of another room) it
/// gives an item card of something the player lacks, or closet materials when nothing is left.
/// Without the code a hold only sounds the wrong code and shows its guide.
/// </summary>
public class Safe : HoldActivity
{
    const string Key = "Safe";
    const string MapIcon = "Icon_Safe";
    const string UnlockSound = "Sounds/SFX/Safe Lock- door unlock";
    const string WrongCodeSound = "Sounds/SFX/Safe Lock- wrong code signal";
    const string OpenSound = "Sounds/SFX/Safe Lock- door open";
    const string FirstSafeAchievement = "OpenASafeForThe1stTime";

    /// <summary>The wrong-code guide is on screen.</summary>
    [Engine.Templates.NotAuthored] public bool isShowing;
    [Engine.Templates.NotAuthored] public AudioSource? interactSound;
    [Engine.Templates.NotAuthored] public List<string> itemIds = [];

    protected override string ActivityKey => Key;

    /// <summary>First frame: the hold's start, then its map icon.</summary>
    protected override void OnStart()
    {
        base.OnStart();
        ShowOnMap(MapIcon, Transform.Position);
    }

    static bool HasCode => Character.instance is { haveSafePassword: true };

    protected override bool CanFill => HasCode;

    public override void OnStartInteract()
    {
        if (HasCode)
        {
            interactSound = ActivityRewards.Play(Owner, UnlockSound, 50f);
            return;
        }
        if (GetComponent<Collider>() == null || Character.instance is not { isGrounded: true })
            return;
        ActivityRewards.Play(Owner, WrongCodeSound, 50f);
        if (isShowing)
            return;
        isShowing = true;
        ActivityGuide.Show(Key, Owner, () => isShowing = false);
    }

    public override void OnStopInteract()
    {
        if (interactSound is { IsDestroyed: false } sound)
        {
            sound.Stop();
            Destroy(sound.Owner);
        }
        interactSound = null;
    }

    /// <summary>Opened: the code is spent, the night's safe pair is done, and the reward drops.</summary>
    public override void OnInteractedObject(bool interact)
    {
        base.OnInteractedObject(interact);
        ActivityRewards.Play(Owner, OpenSound, 50f);
        if (Character.instance is { } player)
            player.haveSafePassword = false;
        if (GameManager.instance is { } manager)
        {
            manager.crPassRoom = null;
            manager.crSafeRoom = null;
        }
        int budget = ActivityRewards.Budget(ActivityEntry(Key), ActivityRewards.RoomLevel, Dice);
        GiveReward(budget);
        PickupReports.Achievement(FirstSafeAchievement, 1);
    }

    /// <summary>An item card of any type the player still lacks something of, else closet materials.</summary>
    void GiveReward(int budget)
    {
        itemIds.Clear();
        foreach (string type in ConfigManager.equipmentsConfig?.Keys ?? [])
        {
            if (GameManager.GetDropableItemId(type) is { } id)
                itemIds.Add(id);
        }
        if (itemIds.Count > 0)
        {
            itemIds.Shuffle();
            ChestLoot.GiveItemCard(itemIds[0], Owner);
        }
        else
        {
            ActivityRewards.DropCloset(Transform.Position, budget);
        }
    }
}
