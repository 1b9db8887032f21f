using Engine.Hosting;
using Engine.Input;
using Game.Player;

namespace Game.Ui.Settings;

/// <summary>Confirm on the settings screens: "Jump" (Space, pad A) or Enter.</summary>
public static class ConfirmKey
{
    const string JumpAction = "Jump";

    public static bool WentDown =>
        KeyManager.GetButtonDown(JumpAction) || (EngineCore.Current?.Input.WentDown(KeyCode.Return) ?? false);

    /// <summary>Enter works a focusable button as "Jump" does through the key routing.</summary>
    public static bool EnterClicks(Action click)
    {
        if (EngineCore.Current?.Input.WentDown(KeyCode.Return) != true || KeyManager.GetButtonDown(JumpAction))
            return false;
        click();
        return true;
    }
}
