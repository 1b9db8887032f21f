using Engine.Scene;

namespace Game.Core;

/// <summary>The guide companion as the core uses it: where its hints point; filled by the story's companion.</summary>
public interface ICompanion
{
    /// <summary>The companion the live scene holds; the story's companion is its own instance.</summary>
    static ICompanion? Current { get => SceneInstance<ICompanion>.Value; set => SceneInstance<ICompanion>.Value = value; }

    SceneObject? Center { get; }

    /// <summary>The first-time guide talk without an object.</summary>
    void ObjectGuide(string objName);

    /// <summary>The first-time guide to an object: the companion flies over and its talk plays on arrival.</summary>
    void ObjectGuide(string objName, SceneObject guideObj);

    /// <summary>Hovers nervously beside the player while the player lies dead.</summary>
    bool alert { get; set; }

    /// <summary>Brings the companion beside the player, near or to the side.</summary>
    void ShowTheBuck(bool near);
}
