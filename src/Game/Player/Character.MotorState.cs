using System.Numerics;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scene;

namespace Game.Player;

/// <summary>The motor's numbers and the movement state that the physics step, the probes and the controls share.</summary>
public partial class Character
{
    /// <summary>Gravity is switched off at this fall speed, so a fall never gets faster.</summary>
    public const float TerminalFallSpeed = -35f;

    public const float GlideFallSpeed = -0.8f;
    public const float GlideMinSpeedX = 3f;
    public const float WallSlideSpeed = -3f;

    /// <summary>
    /// A crouch lowers the collider to this share of its standing height (1.8 of 2.4), keeping its
    /// bottom at the feet. The standing height is the collider's as the character was made.
    /// </summary>
    public const float CrouchShare = 0.75f;

    /// <summary>The collider's bottom rests this far above the platform it stands on.</summary>
    public const float GroundSnap = 0.02f;

    /// <summary>The equipment total "grapple": wall slides need at least 1. Set by the equipment once it is built.</summary>
    public float grapple;

    /// <summary>The landing dust when the template sets no <see cref="jumpImpart"/>.</summary>
    public string landingDustTemplate = "Characters/LandingDust";

    /// <summary>True once the character has been put down in a room; the motor runs only then.</summary>
    public bool IsPlaced => placed;
}
