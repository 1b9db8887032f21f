using Engine.Scene;

namespace Game.Offhand;

/// <summary>Marks a trigger as one that takes pick-ups; the player's sits under the object named "Character".</summary>
public class ItemCollector : Component
{
}
