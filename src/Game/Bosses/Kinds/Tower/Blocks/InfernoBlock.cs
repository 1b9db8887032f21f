using System.Numerics;
using Engine.Physics;
using Engine.Scene;
using Engine.Templates;
using Game.Core.Sound;

namespace Game.Bosses.Kinds.Tower.Blocks;

/// <summary>The inferno block: its skill throws a fire bomb that sets a fire field on the room's middle floor.</summary>
public class InfernoBlock : TowerBlock
{
    public const float BombSpeed = 25f;

    public Template? fireBombPref;
    public SceneObject? fireBombSpawnPos;

    public override void ActiveSkill()
    {
        base.ActiveSkill();
        SoundManager.Play3dSound(Owner, "Sounds/SFX/tower_burn_shot", followTarget: true, maxDistance: 60f);
        if (fireBombPref == null)
            return;
        SceneObject bomb = Scene.Instantiate(fireBombPref, (fireBombSpawnPos ?? Owner).Transform.Position, Quaternion.Identity);
        if (bomb.GetComponent<PhysicsBody>() is { } body)
        {
            body.Velocity = new Vector2(0f, BombSpeed);
            body.AngularVelocity = Dice.Range(100f, 120f);
        }
        if (bomb.GetComponent<InfernoBomb>() is { } fire)
            fire.activeFireTime = activeSkillDuration;
    }
}
