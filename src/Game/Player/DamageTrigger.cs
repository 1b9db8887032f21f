using Engine.Scene;

namespace Game.Player;

/// <summary>
/// Stand-in for the collider that deals damage: only its presence, which makes the block
/// dressing draw a hazard part in front. The damage itself is still missing.
/// </summary>
public class DamageTrigger : Component;
