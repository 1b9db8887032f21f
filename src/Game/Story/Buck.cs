using Engine.Scene;

namespace Game.Story;

/// <summary>
/// Stand-in for the guide companion: its done flag and the anchor of its hints. Following the
/// player, alerts and hints are still missing.
/// </summary>
public class Buck : Component
{
    /// <summary>Cleared each time the companion is shown again.</summary>
    public bool done;

    /// <summary>The anchor of the companion's hint bubbles.</summary>
    public SceneObject? center;
}
