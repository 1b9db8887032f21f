using System.Numerics;
using Engine.Input;
using Engine.Physics;
using Game.Core;
using Game.World;

namespace Game.Player;

/// <summary>The stand-in walk and jump in the physics step, and the ground probe.</summary>
public partial class Character
{
    protected override void OnFixedStep()
    {
        if (body == null || !placed)
            return;
        InputState input = Host.Input;
        bool canMove = RoomGen.generateComplete;
        float x = 0f;
        if (canMove && input.IsHeld(KeyCode.LeftArrow))
            x -= 1f;
        if (canMove && input.IsHeld(KeyCode.RightArrow))
            x += 1f;
        Vector2 velocity = body.Velocity;
        velocity.X = x * walkSpeed;
        if (canMove && input.IsHeld(KeyCode.UpArrow) && velocity.Y <= 0.1f && OnGround())
            velocity.Y = jumpSpeed;
        body.Velocity = velocity;
        if (model != null && x != 0f)
            model.flipX = x < 0f;
        if (animator != null)
        {
            animator.SetFloat("speed", MathF.Abs(velocity.X));
            animator.SetBool("grounded", OnGround());
        }
    }

    bool OnGround()
    {
        if (GetComponent<BoxCollider>() is not { } feet || PhysicsSystem.Current is not { } physics)
            return false;
        Aabb box = feet.Bounds;
        var probe = new Vector2((box.Min.X + box.Max.X) * 0.5f, box.Min.Y);
        LayerMask ground = physics.Mask(PhysicsLayers.Flatform, PhysicsLayers.FlatformTrigger, PhysicsLayers.RoomBounder);
        foreach (Collider under in physics.OverlapBoxAll(probe, new Vector2((box.Max.X - box.Min.X) * GroundProbeShare, GroundProbeDepth), 0f, ground))
        {
            if (!under.IsTrigger && under.Owner != Owner)
                return true;
        }
        return false;
    }
}
