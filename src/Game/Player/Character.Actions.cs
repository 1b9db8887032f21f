using System.Numerics;
using Engine.Physics;
using Engine.Scene;

namespace Game.Player;

/// <summary>What the player object carries for its actions: the key controls, the slash sampling, its hit box and its death effect.</summary>
public partial class Character
{
    public const string HitBoxName = "HitBox";
    const string DieEffectPath = "Prefabs/Effects/PlayerDie";

    /// <summary>Adds the key and pad controller, the slash sampler, a hit box over the body and the death effect's template.</summary>
    public void BuildActions(Vector2 bodySize)
    {
        Owner.GetOrAddComponent<CharController>();
        Owner.GetOrAddComponent<SlashAnimControl>();
        var hitObject = new SceneObject(HitBoxName, Owner) { Layer = Owner.Layer };
        BoxCollider box = hitObject.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = bodySize;
        box.Offset = new Vector2(0f, bodySize.Y / 2f);
        hitObject.AddComponent<HitBox>();
        dieEffectTemplate ??= Templates.Load(DieEffectPath);
    }
}
