using Engine.Scene;

namespace Game.Core;

/// <summary>An NPC the base places: the board that stands in for it while a raid holds it lost; filled by the story's NPCs.</summary>
public interface IResidentNpc
{
    SceneObject? MissingBoard { get; set; }
}
