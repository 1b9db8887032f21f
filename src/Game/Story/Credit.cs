using Engine.Scene;

namespace Game.Story;

/// <summary>
/// Stand-in for the credits roll: only the action run when it is closed. Reading the credit
/// table, pausing, the roll and closing with the jump button are still missing.
/// </summary>
public class Credit : Component
{
    /// <summary>Run when the roll is closed; may be none.</summary>
    public Action? OnComplete;
}
