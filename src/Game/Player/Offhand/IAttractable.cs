using Engine.Scene;

namespace Game.Player;

/// <summary>A pick-up the character's magnet pulls; filled by the off-hand's items.</summary>
public interface IAttractable
{
    SceneObject Owner { get; }

    bool IsDestroyed { get; }

    /// <summary>Already taken: the magnet leaves it.</summary>
    bool isTriggered { get; }

    /// <summary>Inside the magnet's field, pulled toward the character.</summary>
    bool isAttracted { get; set; }
}
