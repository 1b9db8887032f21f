using Engine.Physics;
using Engine.Scene;
using Engine.Templates;
using Game.Player;

namespace Game.Bosses.Kinds.Mother.Windows;

/// <summary>A zone in front of a window: whether the player's body is inside it.</summary>
public class WindownMotherTrigger : Component
{
    [NotAuthored] public bool entered;

    protected override void OnTriggerEnter(Collider other)
    {
        if (IsThePlayer(other))
            entered = true;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (IsThePlayer(other))
            entered = false;
    }

    static bool IsThePlayer(Collider other) =>
        other is { IsDestroyed: false } && other.GetComponent<Character>() is { } c && c == Character.instance;
}
