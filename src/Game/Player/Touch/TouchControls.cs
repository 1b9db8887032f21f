using Engine.Hosting;

namespace Game.Player.Touch;

/// <summary>The stored setting that shows the on-screen controls; off unless the player turns it on.</summary>
public static class TouchControls
{
    public const string Setting = "TouchControls";

    public static bool IsOn => EngineCore.Current?.Settings.GetInt(Setting) == 1;

    /// <summary>Stores the choice and shows or hides the controls at once.</summary>
    public static void Set(bool on)
    {
        if (EngineCore.Current?.Settings is not { } settings)
            return;
        settings.SetInt(Setting, on ? 1 : 0);
        settings.Save();
        GamerController.instance?.ApplySetting();
    }
}
