using System.Numerics;
using Engine.Physics;
using Engine.Scene;
using Game.Core;
using Game.Player;

namespace Game.Offhand.Clone;

/// <summary>
/// Gives the clone's object the player's body: a body and box of the player's size, a unit of
/// the player's team, the player's rig (its magnet left out), a hit box over the body, and the
/// clone's equipment and character. Its bodies lie on the enemies' layer, whose rules are the
/// walkers' own: it passes through the player and enemies alike and stands on platforms by its probes.
/// </summary>
public static class ShadowCloneBody
{
    const int SortingOrder = 9;

    public static CharacterClone Dress(SceneObject clone, Character player)
    {
        ArgumentNullException.ThrowIfNull(clone);
        ArgumentNullException.ThrowIfNull(player);
        int layer = clone.Scene?.Host.Layers.NumberOf(Layers.Enemy) ?? clone.Layer;
        clone.Layer = layer;
        PhysicsBody body = clone.AddComponent<PhysicsBody>();
        body.FreezeRotation = true;
        body.GravityScale = player.body?.GravityScale ?? 3f;
        BoxCollider box = clone.AddComponent<BoxCollider>();
        Vector2 size = player.boxCollider2D?.Size ?? new Vector2(0.8f, 1.4f);
        box.Size = size;
        box.Offset = new Vector2(0f, size.Y / 2f);
        box.Friction = 0f;
        LifeUnit unit = clone.AddComponent<LifeUnit>();
        unit.teamId = player.lifeUnit?.teamId ?? 0;
        (unit.healthMax, unit.manaMax) = (CharacterClone.CloneHealth, 100f);
        unit.health = CharacterClone.CloneHealth;
        unit.materialType = MATERIAL_TYPE.plastic;
        var (model, animator) = CharacterRig.Build(clone, SortingOrder);
        if (clone.FindChild(nameof(ItemMagnet)) is { } magnet)
            clone.Scene?.DestroyNow(magnet);
        clone.AddComponent<CharacterEquipmentClone>();
        clone.AddComponent<SlashAnimControl>();
        CharacterClone character = clone.AddComponent<CharacterClone>();
        character.animator = animator;
        character.body = body;
        character.lifeUnit = unit;
        character.model = model;
        character.jumpSpeed = player.jumpSpeed;
        character.dieEffectTemplate = player.dieEffectTemplate;
        character.DashCountMax = 1;
        character.dashCountCurrent = 1;
        var hit = new SceneObject(Character.HitBoxName, clone) { Layer = layer };
        BoxCollider hitBox = hit.AddComponent<BoxCollider>();
        hitBox.IsTrigger = true;
        hitBox.Size = size;
        hitBox.Offset = new Vector2(0f, size.Y / 2f);
        hit.AddComponent<HitBox>();
        return character;
    }
}
