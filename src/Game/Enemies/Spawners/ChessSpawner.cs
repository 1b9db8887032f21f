using Engine.Animation;
using Engine.Physics;
using Engine.Scene;
using Game.Player;

namespace Game.Enemies.Spawners;

/// <summary>
/// A chess-piece toy's reaction to being struck ("Enemies/Chess" + the piece's type): any damage
/// trigger, of either side, that touches the piece sends it a step forward the way it faces with a
/// hop of 5 to 10 units a second upward, and its model squashes and stretches ("hop"). The step ends when it lands again, so a piece does not
/// walk off on its own. Hooks:
/// <list type="number">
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

    [Engine.Templates.NotAuthored] public int hops;

    /// <summary>Between a blow and the landing of its hop.</summary>
    public bool IsStepping => stepping;

    EnemyMovement? movement;
    bool stepping;
    bool airborne;
    float stepTime;

    protected override void OnStart() => movement = GetComponent<EnemyMovement>();

    protected override void OnUpdate()
    {
        if (!stepping || movement == null)
            return;
        stepTime += Clock.Delta;
        airborne |= !movement.isGrounded;
        if (airborne && movement.isGrounded || stepTime > MaxStepTime)
        {
            movement.Stop();
            stepping = false;
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GetComponent<DamageTrigger>() == null || (movement ??= GetComponent<EnemyMovement>()) is not { } body)
            return;
        body.SetMoveForward();
        body.SetJump(Dice.Range(MinHop, MaxHop));
        Owner.GetComponentInChildren<Animator>()?.SetTrigger(HopTrigger);
        hops++;
        (stepping, airborne, stepTime) = (true, false, 0f);
    }
}
