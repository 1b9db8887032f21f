using Engine.Scene;

namespace Game.Core;

/// <summary>
/// Stand-in for the registry of effect templates: only its instance, set at its creation. The
/// effect templates themselves are still missing.
/// </summary>
public class Prefabs : Component
{
    public static Prefabs? instance;

    protected override void OnCreate() => instance = this;

    protected override void OnDestroyed()
    {
        if (instance == this)
            instance = null;
    }
}
