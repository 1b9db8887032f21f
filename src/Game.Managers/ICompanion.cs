using Engine.Scene;

namespace Game.Core;

/// <summary>The guide companion as the core uses it: where its hints point; filled by the story's companion.</summary>
public interface ICompanion
{
    SceneObject? Center { get; }
}
