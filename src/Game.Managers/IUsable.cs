using Engine.Scene;

namespace Game.Core;

/// <summary>A thing the player presses to use, as the controls below the objects press it; every usable object fills it.</summary>
public interface IUsable
{
    /// <summary>The object reads the interact key itself; the interact button leaves the key to it.</summary>
    bool ReadsInteractKey { get; }

    bool IsDestroyed { get; }

    void OnPressInteractObj();

    void OnReleaseInteractObj();
}
