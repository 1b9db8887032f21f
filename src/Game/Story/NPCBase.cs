using Engine.Scene;
using Game.Objects.Interaction;
using Game.Objects;

namespace Game.Story;

/// <summary>
/// Stand-in for an NPC at the base: an interactive object with the board shown in its place
/// while it is lost. Talking, quests and the NPC's own behaviour are still missing.
/// </summary>
public class NPCBase : InteractiveObject
{
    /// <summary>The board shown in the NPC's place while it is lost, or none.</summary>
    public SceneObject? missingBoard;
}
