using Engine.Scene;

namespace Game.Core;

/// <summary>A light of the current room as the game manager's registry counts it and the room places and switches it.</summary>
public interface IRoomLight
{
    bool status { get; }

    /// <summary>Shows the current status again, with or without its animation.</summary>
    void ApplyStatus(bool animate);

    SceneObject Owner { get; }

    /// <summary>The state it takes at its first frame.</summary>
    bool startStatus { get; set; }

    /// <summary>Its width, in world units; <see cref="ApplyLightSettings"/> shows it.</summary>
    float sizeMin { get; set; }

    /// <summary>How far down it reaches, in world units; <see cref="ApplyLightSettings"/> shows it.</summary>
    float length { get; set; }

    /// <summary>Sizes the cone and the lit area from its width and reach.</summary>
    void ApplyLightSettings();

    /// <summary>Turns it on or off, fading when asked.</summary>
    void SetStatus(bool on, bool fade = false);
}
