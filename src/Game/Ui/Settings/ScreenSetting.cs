// Stand-in for the settings screen, made for the interface framework until its own issue builds it. Its instance and its form only: the hint label and its activation are missing.
using Game.Ui.Screens;
namespace Game.Ui.Settings;

public class ScreenSetting : GameScreen
{
    public static ScreenSetting? instance;

    public FormSettings? formSettings;

    protected override void OnCreate() => instance = this;

    protected override void OnDestroyed()
    {
        if (instance == this)
            instance = null;
    }
}
