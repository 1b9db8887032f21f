using Game.Objects.Interaction;
using Game.Ui.Screens;

namespace Game.Base;

/// <summary>An object at the base whose interact key opens a screen, only from normal play.</summary>
public abstract class BaseScreenTrigger : InteractiveObject
{
    /// <summary>The screen the interact key opens.</summary>
    protected abstract GAME_SCREEN Screen { get; }

    public override void OnPressInteractObj()
    {
        if (ScreenManager.instance.CurrentScreen != GAME_SCREEN.ScreenMain)
            return;
        base.OnPressInteractObj();
        ScreenManager.instance.SetScreen(Screen);
    }
}
