using Game.Core.Config;
using Game.Core.Helpers;
using Game.Ui.Interaction;
using Game.Quests;
using Game.Ui.Screens;

namespace Game.Base;

/// <summary>An object at the base whose interact key opens a screen, only from normal play.</summary>
public abstract class BaseScreenTrigger : InteractiveObject
{
    /// <summary>The screen the interact key opens.</summary>
    protected abstract GAME_SCREEN Screen { get; }

    /// <summary>The achievement an opening counts while it is current; none by default.</summary>
    protected virtual string? OpenAchievement => null;

    public override void OnPressInteractObj()
    {
        if (ScreenManager.instance.CurrentScreen != GAME_SCREEN.ScreenMain)
            return;
        base.OnPressInteractObj();
        ScreenManager.instance.SetScreen(Screen);
        if (OpenAchievement is { } key && AchievementManager.instance is { } achievements
            && ConfigManager.achievementsData?["currentAchievements"] is { IsObject: true } current && current.ContainsKey(key))
            achievements.UpdateAchievement(key, 1, 0);
    }
}
