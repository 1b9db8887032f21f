// Stand-in for the back-to-base popup, made for the interface framework; the home base's own popup replaces it in place. Its instance (while it is shown the pause keys do nothing) and Create, which asks the end-of-night question in the yes/no popup with the game paused; yes returns the player to the base. Its own look, the night's summary and its rewards are missing.
using Engine.Hosting;
using Game.Core;
using Game.Core.Config;
using Game.Ui.Popups;

namespace Game.Base;

public class BackBasePopup : PopupBase
{
    const string SystemTexts = "system";
    const string EndNightText = "EndNight";
    const string YesText = "YES";
    const string NoText = "NO";

    public static BackBasePopup? instance;

    public override void OnBackBtnClick() { }

    /// <summary>Asks whether to end the night (replacing an open question) and pauses the game; yes goes back to the base.</summary>
    public static PopupYesNo? Create()
    {
        PopupYesNo? popup = PopupYesNo.Create(ConfigManager.GetDescString(SystemTexts, EndNightText), YesText, NoText, OnAnswer, false);
        if (popup != null && EngineCore.Current is { } host)
            host.Clock.TimeScale = 0f;
        return popup;
    }

    static void OnAnswer(bool answer)
    {
        if (EngineCore.Current is { } host)
            host.Clock.TimeScale = 1f;
        if (answer)
            GameManager.instance?.SetCharacterBackToBase();
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        instance = this;
    }

    protected override void OnDestroyed()
    {
        if (instance == this)
            instance = null;
    }
}
