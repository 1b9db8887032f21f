using Engine.Templates;
using Engine.Physics;
using Game.Core;
using Game.Core.Sound;
using Game.Quests;
using Game.Rooms;
using Game.Ui.Hud;
using Game.World;

namespace Game.Offhand;

/// <summary>
/// A nut, the game's gold: taken outside the base it goes to the outing's backpack, in the base
/// straight to the stored gold. It then flies to the HUD backpack instead of rising.
/// </summary>
public class Coin : Item
{
    public const string CoinSound = "Sounds/SFX/coin";
    public const string DropCoinSound = "Sounds/SFX/drop_coin";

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

    /// <summary>Stays in view for the flight to the bag.</summary>
    public override void RemoveItem() => StripBody();

    public override void OnItemActive(int value)
    {
        if (InBase)
            GameManager.instance?.SetBonusGold(value);
        else
            GameManager.instance?.AddGoldToBackpack(value);
        QuestManager.instance?.UpdateSideQuests("Coin", "coin", value, "");
        PickupReports.AddStat("Nuts", value);
        PickupReports.Achievement("Collect1000NutsInOnePlayThrough", value);
        PickupReports.Achievement("Collect10000Nuts", value);
        SoundManager.Play3dSound(Owner, CoinSound, maxDistance: -1f);
        if (timeLasted <= maxDropSoundPlayTime)
            SoundManager.Play3dSound(Owner, DropCoinSound, maxDistance: -1f);
    }

    internal static bool InBase => Room.instance?.roomData?.name == RoomData.BaseName;
}
