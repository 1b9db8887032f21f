using System.Numerics;
using Engine.Physics;
using Engine.Scene;
using Game.Offhand;

namespace Game.Player;

/// <summary>The player's item magnet and pick-up collector, children of the object named "Character".</summary>
public partial class Character
{
    const float DefaultMagnetRange = 3f;

    /// <summary>Extra gold on dropped coins, in percent (the equipment's "goldBonusPercent" once stats are totalled).</summary>
    public float goldBonusPercent;

    /// <summary>Adds the magnet's square trigger and the collector's trigger round the body, centred on its middle.</summary>
    public void BuildPickups(Vector2 bodySize)
    {
        // The rig may have made the magnet's object already; it gets its box here.
        itemMagnet ??= Owner.GetComponentInChildren<ItemMagnet>(includeInactive: true) ?? new SceneObject(nameof(ItemMagnet), Owner).AddComponent<ItemMagnet>();
        SceneObject magnetObject = itemMagnet.Owner;
        magnetObject.Layer = Owner.Layer;
        magnetObject.Transform.LocalPosition = new Vector3(0f, bodySize.Y / 2f, 0f);
        BoxCollider box = magnetObject.GetComponent<BoxCollider>() ?? magnetObject.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        itemMagnet.box = box;
        itemMagnet.SetPullRange(DefaultMagnetRange);

        var collectorObject = new SceneObject(nameof(ItemCollector), Owner) { Layer = Owner.Layer };
        BoxCollider take = collectorObject.AddComponent<BoxCollider>();
        take.IsTrigger = true;
        take.Size = bodySize;
        take.Offset = new Vector2(0f, bodySize.Y / 2f);
        collectorObject.AddComponent<ItemCollector>();
    }
}
