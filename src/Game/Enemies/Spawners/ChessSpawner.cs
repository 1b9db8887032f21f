using Engine.Animation;
using Engine.Physics;
using Engine.Scene;
using Game.Player;

namespace Game.Enemies.Spawners;

/// <summary>
/// A chess-piece toy's reaction to being struck ("Enemies/Chess" + the piece's type): any damage
/// trigger, of either side, that touches the piece sends it a step forward the way it faces with a
/// hop of 5 to 10 units a second upward, and its model squashes and stretches ("hop"). The step
/// ends when it lands again, so a piece does not walk off on its own. Hooks:
/// <list type="number">
/// <item>first frame: the movement is found;</item>
/// <item>each frame: a finished hop ends the step;</item>
/// <item>trigger contact: a damage trigger makes it hop.</item>
/// </list>
/// </summary>
public class ChessSpawner : Component
{
    const float MinHop = 5f;
    const float MaxHop = 10f;

    /// <summary>Longest a step may last, in case the piece never leaves the ground (under a low ceiling).</summary>
    const float MaxStepTime = 1.5f;
    const string HopTrigger = "hop";

    /// <summary>Standing, struck but still on the ground, or in the air of its hop.</summary>
    public enum HopState { Still, TakingOff, Airborne }

    [Engine.Templates.NotAuthored] public int hops;
    [Engine.Templates.NotAuthored] public HopState state;

    /// <summary>Between a blow and the landing of its hop.</summary>
    public bool IsStepping => state != HopState.Still;

    EnemyMovement? movement;
    float stepTime;

    /// <summary>First frame, after the movement's set-up: the body it steers.</summary>
    protected override void OnStart() => movement = GetComponent<EnemyMovement>();

    /// <summary>Each frame while stepping: leaving the ground, then landing (or the time limit) ends the step.</summary>
    protected override void OnUpdate()
    {
        if (state == HopState.Still || movement == null)
            return;
        stepTime += Clock.Delta;
        if (state == HopState.TakingOff && !movement.isGrounded)
            state = HopState.Airborne;
        if (state == HopState.Airborne && movement.isGrounded || stepTime > MaxStepTime)
        {
            movement.Stop();
            state = HopState.Still;
        }
    }

    /// <summary>Trigger contact with any collider: a damage trigger of either side starts a step and a hop.</summary>
    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GetComponent<DamageTrigger>() == null || (movement ??= GetComponent<EnemyMovement>()) is not { } body)
            return;
        body.SetMoveForward();
        body.SetJump(Dice.Range(MinHop, MaxHop));
        Owner.GetComponentInChildren<Animator>()?.SetTrigger(HopTrigger);
        hops++;
        (state, stepTime) = (HopState.TakingOff, 0f);
    }
}
