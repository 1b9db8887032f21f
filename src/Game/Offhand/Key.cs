using System.Numerics;
using Engine.Physics;
using Game.Core;
using Game.Core.Sound;
using Game.Quests;

namespace Game.Offhand;

/// <summary>A key: always worth one, set turning as it pops out, and it clinks on every landing.</summary>
public class Key : Item
{
    public const string DropKeySound = "Sounds/SFX/drop_key";
    const float ClinkDistance = 60f;

    protected override void OnStart()
    {
        base.OnStart();
        value = 1;
        // Pushed one unit above its middle, so it turns the same wherever the room lies.
        if (GetComponent<PhysicsBody>() is { } body)
            body.AddForceAtPosition(new Vector2(Dice.Range(-20, 20), 0f), new Vector2(Transform.Position.X, Transform.Position.Y + 1f));
    }

    protected override void OnContactEnter(Contact contact) =>
        SoundManager.Play3dSound(Owner, DropKeySound, followTarget: true, maxDistance: ClinkDistance);

    public override void OnItemActive(int value)
    {
        GameManager.instance?.OnGetAKey(value);
        QuestManager.instance?.UpdateSideQuests(Name, "item", value, "");
        PickupReports.Achievement("PickUp50Keys", value);
    }
}
