using System.Numerics;
using Engine.Animation;
using Engine.Input;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scene;
using Game.Core;
using Game.Rooms;
using Game.World;

namespace Game.Player;

/// <summary>
/// Stand-in for the player character, so that rooms can be walked: a body on the "Character"
/// layer with its collider on the object named "Character", walked by the arrow keys (left and
/// right, up to jump from the ground) while the current room is built, its health and mana, and
/// <see cref="SetStartPosition"/>, which puts it down still and brings the camera with it.
/// Dashes, glides, wall climbs, attacks, death, invulnerability, the key bindings, the control
/// lock and the guide companion's re-placing are still missing. Hooks:
/// <list type="number">
/// <item>creation: becomes <see cref="instance"/>;</item>
/// <item>first frame: it stays still and unseen until first put down;</item>
/// <item>each physics step: the walk and the jump, and the model's animator told the speed and
/// whether it stands on the ground (the toy's idle, walk and jump).</item>
/// </list>
/// </summary>
public partial class Character : Component
{
    /// <summary>The player; none outside a game.</summary>
    public static Character? instance;

    public float walkSpeed = 8f;
    public float jumpSpeed = 15f;

    /// <summary>Set in the scene.</summary>
    public PhysicsBody? body;
    public LifeUnit? lifeUnit;
    public SpriteRenderer? model;
    public Animator? animator;

    /// <summary>Width of the ground probe under the feet, as a share of the collider's width.</summary>
    const float GroundProbeShare = 0.9f;
    const float GroundProbeDepth = 0.1f;

    bool placed;

    public bool died => lifeUnit?.died ?? false;

    protected override void OnCreate()
    {
        instance = this;
        body ??= GetComponent<PhysicsBody>();
        lifeUnit ??= GetComponent<LifeUnit>();
    }

    protected override void OnStart() => Show(placed);

    protected override void OnDestroyed()
    {
        if (instance == this)
            instance = null;
    }

    /// <summary>Empties the list of enemies following the player (none follow yet).</summary>
    public void ClearEnemiesFollowing() { }

    /// <summary>The enemies following the player, which the sound manager's battle music watches.</summary>
    public List<Component> followingEnemies = [];

    /// <summary>Horizontal input is zeroed; the stand-in only counts the calls.</summary>
    public int stopMovingCalls;

    /// <summary>Whether the character died, and whether it was the end of a night.</summary>
    public bool isDie;

    public bool diedEndingNight;

    public void StopMoving() => stopMovingCalls++;

    public void SetDie(bool endingNight)
    {
        isDie = true;
        diedEndingNight = endingNight;
    }
}
