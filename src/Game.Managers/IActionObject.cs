using Engine.Scene;

namespace Game.Core;

/// <summary>A thing the player uses with the interact control, as the interface's reach queue and the action button hold it; filled by the objects' use base.</summary>
public interface IActionObject
{
    SceneObject Owner { get; }

    bool IsDestroyed { get; }

    /// <summary>Starts the highlight, or stops and rewinds it; nothing when already in that state.</summary>
    void SetTween(bool show);

    /// <summary>The object answers the "Interact" key itself; for any other the action button passes the key on.</summary>
    bool ReadsInteractKey { get; }

    /// <summary>The interact button went down on this object.</summary>
    void OnPressInteractObj();

    /// <summary>The interact button came up again.</summary>
    void OnReleaseInteractObj();
}
