using System.Numerics;
using Engine.Scene;
using Game.Core;
using Game.Offhand.Clone;

namespace Game.Offhand;

/// <summary>
/// The shadow clone: each use summons a copy of the player (<see cref="CharacterClone"/>) that
/// fights on its side for ten seconds, driven by <see cref="CharacterCloneAI"/>; it dashes out
/// the way it faces and runs on the way the player faced. Several may live at once.
/// </summary>
public class Shadow : ThrowWeapon
{
    /// <summary>The clone appears a unit over the player's feet.</summary>
    public static readonly Vector3 SpawnOffset = new(0f, 1f, 0f);

    public const string PuffTemplate = "Prefabs/ThrowWeapons/ShadowPuff";

    /// <summary>The last clone made.</summary>
    [Engine.Templates.NotAuthored] public CharacterClone? lastClone;

    protected override void OnStart()
    {
        type = OffhandEnum.Shadow;
        base.OnStart();
    }

    public override void Use(Transform? target)
    {
        if (!IsCanAttack())
            return;
        base.Use(target);
        if (SpawnShadow() is not { } clone)
            return;
        if (startAttackDirection == 1)
            clone.SetMoveRight(true);
        else if (startAttackDirection == -1)
            clone.SetMoveLeft(true);
    }

    /// <summary>Makes the clone at the player and starts its dash.</summary>
    public CharacterClone? SpawnShadow()
    {
        if (character is not { } player || MakeProjectile(player.Transform.Position + SpawnOffset) is not { } made)
            return null;
        made.Name = bulletName;
        made.Transform.LocalScale = Vector3.One;
        CharacterClone clone = ShadowCloneBody.Dress(made, player);
        clone.puffPref = Templates.Load(PuffTemplate);
        if (made.GetComponent<CharacterCloneAI>() is { } ai)
            ai.characterClone = clone;
        clone.StartDash(clone.direction);
        lastClone = clone;
        return clone;
    }
}
