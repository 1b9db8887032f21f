using Engine.Physics;
using Engine.Scene;
using Engine.Ui;
using Game.Player;

namespace Game.Objects.Platforms;

/// <summary>A spring: a falling player who touches it is thrown up at twice the jump speed, and the spring bounces.</summary>
public class Spring : Component
{
    const string CharacterName = "Character";

    /// <summary>The bounce played when it throws.</summary>
    public ScaleTween? twScale;

    /// <summary>Throws counted, for the test room's read-out.</summary>
    [Engine.Templates.NotAuthored] public int throws;

    protected override void OnStart()
    {
        if (twScale != null)
            twScale.Enabled = false;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other == null || other.Owner.Name != CharacterName || other.Owner.GetComponent<Character>() is not { } player)
            return;
        if (player.isGrounded || player.GetVelocityY() >= 0f)
            return;
        if (twScale != null)
        {
            twScale.ResetToBeginning();
            twScale.Enabled = true;
            twScale.PlayForward();
        }
        player.SetVelocityY(2f * player.jumpSpeed);
        throws++;
    }
}
