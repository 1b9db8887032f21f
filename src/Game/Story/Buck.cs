using Engine.Scene;

namespace Game.Story;

/// <summary>
/// Stand-in for the guide companion: its instance from its first frame, its done flag, the
/// anchor of its hints and the first-time guide, which has no talks to play yet. Following the
/// player, alerts and hints are still missing.
/// </summary>
public class Buck : Component
{
    /// <summary>Cleared each time the companion is shown again.</summary>
    public bool done;

    /// <summary>The companion once its first frame ran; none when absent.</summary>
    public static Buck? instance;

    /// <summary>The anchor of the companion's hint bubbles.</summary>
    public SceneObject? center;

    protected override void OnStart() => instance = this;

    protected override void OnDestroyed()
    {
        if (instance == this)
            instance = null;
    }

    /// <summary>Plays the first-time guide talk of the object.</summary>
    public void ObjectGuide(string objName) => _ = objName;
}
