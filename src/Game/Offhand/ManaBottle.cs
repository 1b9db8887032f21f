using Game.Core.Sound;
using Game.Player;
using Game.Quests;

namespace Game.Offhand;

/// <summary>A mana bottle (a battery): its value is a percentage of the player's maximum mana, and it always gives at least 5.</summary>
public class ManaBottle : Item
{
    public const string DropSound = "Sounds/SFX/drop_MP";
    public const string TakeSound = "Sounds/SFX/energy";
    const float LeastMana = 5f;

    protected override void OnStart()
    {
        base.OnStart();
        SoundManager.Play3dSound(Owner, DropSound, maxDistance: -1f);
    }

    public override void OnItemActive(int value)
    {
        if (Character.instance?.lifeUnit is { } life)
        {
            life.IncreaseMana(MathF.Max(LeastMana, MathF.Floor(value / 100f * life.manaMax)));
            life.playAnimRecharge();
        }
        QuestManager.instance?.UpdateSideQuests(Name, "item", value, "");
        SoundManager.Play3dSound(Owner, TakeSound, maxDistance: -1f);
    }
}
