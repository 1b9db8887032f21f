using Engine.Hosting;

namespace Game.Player.Touch;

/// <summary>
/// The stored setting that shows the on-screen controls: off (the desktop's default), the
/// buttons, or the buttons with a drag stick in place of the move and crouch buttons.
/// </summary>
public static class TouchControls
{
    public enum Mode { Off = 0, Buttons = 1, Stick = 2 }

    public const string Setting = "TouchControls";

    public static Mode Current => EngineCore.Current?.Settings.GetInt(Setting) is int v && Enum.IsDefined((Mode)v) ? (Mode)v : Mode.Off;

    public static bool IsOn => Current != Mode.Off;

    /// <summary>Stores the choice and shows or hides the controls at once.</summary>
    public static void Set(Mode mode)
    {
        if (EngineCore.Current?.Settings is not { } settings)
            return;
        settings.SetInt(Setting, (int)mode);
        settings.Save();
        GamerController.instance?.ApplySetting();
    }

    /// <summary>The next choice, as the pause panel's button steps through them.</summary>
    public static Mode Next(Mode mode) => mode switch
    {
        Mode.Off => Mode.Buttons,
        Mode.Buttons => Mode.Stick,
        _ => Mode.Off,
    };
}
