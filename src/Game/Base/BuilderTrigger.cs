using Game.Objects.Interaction;
using Game.Ui.Screens;

namespace Game.Base;

/// <summary>The builder's toolbox at the base: the interact key opens the build screen.</summary>
public class BuilderTrigger : InteractiveObject
{
    public static BuilderTrigger? instance;

    protected override void OnCreate()
    {
        base.OnCreate();
        instance = this;
    }

    public override void OnPressInteractObj()
    {
        if (ScreenManager.instance.CurrentScreen != GAME_SCREEN.ScreenMain)
            return;
        base.OnPressInteractObj();
        ScreenManager.instance.SetScreen(GAME_SCREEN.ScreenBuild2);
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        if (instance == this)
            instance = null;
    }
}
