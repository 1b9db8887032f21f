using Engine.Scene;

namespace Game.Core;

/// <summary>
/// Stand-in for the registry of effect templates: its instance, set at its creation, and the
/// pick-up notice. The other effect templates are still missing.
/// </summary>
public partial class Prefabs : Component
{
    public static Prefabs? instance;

    /// <summary>The pick-up notice, a label that rises and goes.</summary>
    public Engine.Templates.Template? pickUpNotification;

    protected override void OnCreate() => instance = this;

    protected override void OnDestroyed()
    {
        if (instance == this)
            instance = null;
    }
}
