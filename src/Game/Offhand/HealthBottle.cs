using Game.Core.Sound;
using Game.Player;
using Game.Quests;

namespace Game.Offhand;

/// <summary>
/// A health bottle (a roll of duct tape): its value is a percentage of the player's maximum
/// health, healed when taken. It goes by the name "DuctTape" for the quests.
/// </summary>
public class HealthBottle : Item
{
    public const string QuestName = "DuctTape";
    public const string DropSound = "Sounds/SFX/drop_HP";
    public const string TakeSound = "Sounds/SFX/health";

    protected override void OnStart()
    {
        base.OnStart();
        Owner.Name = QuestName;
        SoundManager.Play3dSound(Owner, DropSound, maxDistance: -1f);
    }

    public override void OnItemActive(int value)
    {
        if (Character.instance?.lifeUnit is { } life)
        {
            life.IncreaseHealth(MathF.Floor(value / 100f * life.healthMax));
            life.playAnimHeal();
        }
        QuestManager.instance?.UpdateSideQuests(QuestName, "item", value, "");
        SoundManager.Play3dSound(Owner, TakeSound, maxDistance: -1f);
    }
}
