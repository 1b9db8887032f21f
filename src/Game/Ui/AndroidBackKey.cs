using Engine.Hosting;
using Engine.Input;

namespace Game.Ui;

/// <summary>
/// The phone's back key, which arrives as the release of Escape. Screens and popups answer it
/// only where there is such a key; on the desktop Escape is an ordinary, bindable key.
/// </summary>
internal static class AndroidBackKey
{
    /// <summary>Whether this platform has the back key (never on the desktop; tests turn it on).</summary>
    public static bool Present;

    public static bool Released => Present && EngineCore.Current?.Input.WentUp(KeyCode.Escape) == true;
}
