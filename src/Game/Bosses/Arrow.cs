using Engine.Scene;

namespace Game.Bosses;

/// <summary>
/// Stand-in for the archer's arrow: only its type, which a bullet tests for to play the arrow's
/// impact sound. Its flight and sticking are still missing.
/// </summary>
public class Arrow : Component;
