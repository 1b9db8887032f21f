using Engine.Templates;
using Engine.Physics;
using Game.Core;
using Game.Core.Config;
using Game.Core.Helpers;
using Game.Core.Sound;
using Game.Quests;
using Game.Ui.Hud;

namespace Game.Offhand;

/// <summary>
/// A dropped material: in the base it goes to the stored "misc" inventory with its value,
/// elsewhere one unit to the backpack. With the backpack full it stays on the floor, warns, and
/// is tried again while the player still touches it. Taken, it flies to the HUD backpack.
/// </summary>
public class ItemDrop : Item, IItemPickup
{
    public const string MaterialSound = "Sounds/SFX/material";
    const string InventoryKey = "inventory";
    const string MiscType = "misc";
    const string CollectAll = "CollectAllTypesOfMaterial";
    const string CollectedKey = "CollectedMaterial";

    /// <summary>The material's id, set by the game manager's drop.</summary>
    public string itemId = "";

    string IItemPickup.ItemId => itemId;

    void IItemPickup.Carry(string id) => itemId = id;

    public float maxDropSoundPlayTime = 1f;
    [NotAuthored] public float timeLasted;

    protected override void OnUpdate()
    {
        base.OnUpdate();
        if (timeLasted < maxDropSoundPlayTime)
            timeLasted += Clock.Delta;
        if (isTriggered && GetComponent<Collider>() == null && FlyToBag(0.1f))
            Scene.Destroy(Owner);
    }

    public override void Active()
    {
        if (Coin.InBase)
        {
            if (ConfigManager.InventoryPlayerConfig is { } save && save.ContainsKey(InventoryKey))
                ConfigManager.addToInventory(save[InventoryKey]!, itemId, MiscType, value);
            if (ConfigManager.instance is { } store && !store.newMaterials.Contains(itemId))
                store.newMaterials.Add(itemId);
        }
        else if (GameManager.instance is { } game && !game.AddMaterialToBackpack(itemId))
        {
            game.CreateBackpackFullyTextUp(itemId);
            return;
        }
        RemoveItem();
        OnItemActive(value);
    }

    public override void RemoveItem() => StripBody();

    public override void OnItemActive(int value)
    {
        QuestManager.instance?.UpdateSideQuests(itemId, "material", 1, "");
        QuestManager.instance?.UpdateActionCollection(itemId, value);
        PickupReports.Achievement("CollectMaterial1000Times", 1);
        if (PickupReports.IsRunning(CollectAll) && ConfigManager.InventoryPlayerConfig is { } save)
        {
            if (!save.ContainsKey(CollectedKey))
                save[CollectedKey] = Game.Core.Json.JsonValue.NewArray();
            Game.Core.Json.JsonValue collected = save[CollectedKey]!;
            if (!collected.Any(id => id?.ToString() == itemId))
            {
                collected.Add(new Game.Core.Json.JsonValue(itemId));
                ConfigManager.SaveAchievementsData();
            }
            AchievementManager.instance?.UpdateAchievement(CollectAll, 1, collected.Count);
        }
        SoundManager.Play3dSound(Owner, MaterialSound, maxDistance: -1f);
    }
}
