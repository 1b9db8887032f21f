using Engine.Hosting;
using Engine.Scene;
using Engine.Templates;
using Engine.Ui;
using Game.Core;
using Game.Player.Interaction;
using Game.Rooms.Maps;
using Game.Ui.Popups;

namespace Game.Base;

/// <summary>
/// The popup the door back to the base opens ("GUI/Popups/BackBasePopUp"): it fades in over
/// 0.1 s with the game paused; the confirm button ends the night and restarts it at the base,
/// the cancel button, the back key or a click on the dark background resume the room.
/// While it is open the interface ignores the pause and technique keys.
/// </summary>
public class BackBasePopup : PopupBase, IBackBaseQuestion
{
    public const string TemplatePath = PopupsFolder + "BackBasePopUp";
    const string MissingTemplate = "Popup template not found: ";
    const float FadeSeconds = 0.1f;
    const float FadeFrom = 0.2f;

    public static BackBasePopup? instance
    {
        get => SceneInstance<BackBasePopup>.Value;
        set
        {
            SceneInstance<BackBasePopup>.Value = value;
            IBackBaseQuestion.Current = value;
        }
    }

    public SceneObject? btnBackBase;
    public SceneObject? btnCancel;

    [NotAuthored] float fade = 1f;

    protected override SceneObject?[] KeyButtons => [btnBackBase, btnCancel];

    /// <summary>Opens the popup (closing an open one first) and pauses the game.</summary>
    public static BackBasePopup? Create()
    {
        if (instance != null)
            DestroyPopup();
        if (CreateFront<BackBasePopup>(TemplatePath, MissingTemplate) is not { } popup)
            return null;
        instance = popup;
        popup.fade = 0f;
        popup.SetAlpha(FadeFrom);
        if (EngineCore.Current is { } host)
            host.Clock.TimeScale = 0f;
        popup.FocusOn(popup.btnBackBase);
        return popup;
    }

    /// <summary>Resumes the game and closes the popup.</summary>
    public static void DestroyPopup()
    {
        if (EngineCore.Current is { } host)
            host.Clock.TimeScale = 1f;
        if (instance is not { } open)
            return;
        instance = null;
        CloseWithFocus(open);
    }

    const string OnlyFirstRoomAchievement = "EndTheNightWithOnly1stRoomRevealed10Times";
    const string ManualEndAchievement = "ManuallyEndANight1stTime";

    /// <summary>Ends the night: back to the base with the map kept; the achievements of a night ended by hand.</summary>
    public void OnClickBtnBackBase()
    {
        if (EngineCore.Current is { } host)
            host.Clock.TimeScale = 0f;
        // The visited rooms are counted before the way home resets them.
        bool onlyFirstRoom = GameManager.instance?.miniMap?.GetNumberOfVisitedRoom() == 1;
        GameManager.instance?.SetCharacterBackToBase();
        InteractionRules.ClearPlayerInput();
        if (onlyFirstRoom)
            Game.Quests.AchievementManager.Report(OnlyFirstRoomAchievement, 1);
        Game.Quests.AchievementManager.Report(ManualEndAchievement, 1);
        DestroyPopup();
    }

    public void OnClickBtnCancel() => DestroyPopup();

    public override void OnBackBtnClick() => DestroyPopup();

    /// <summary>Hides the popup and nothing else.</summary>
    public void OnCancel() => Owner.SetActive(false);

    void SetAlpha(float alpha)
    {
        if (GetComponent<UiPanel>() is { } panel)
            panel.Alpha = alpha;
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        if (btnBackBase != null)
            UiEventListener.Get(btnBackBase).Click += _ => OnClickBtnBackBase();
        if (btnCancel != null)
            UiEventListener.Get(btnCancel).Click += _ => OnClickBtnCancel();
    }

    protected override void OnUpdate()
    {
        base.OnUpdate();
        if (fade >= 1f)
            return;
        // The game is paused: the fade runs on real time.
        fade = Math.Min(1f, fade + Clock.UnscaledDelta / FadeSeconds);
        SetAlpha(FadeFrom + (1f - FadeFrom) * fade);
    }

    protected override void OnDestroyed()
    {
        if (instance == this)
            instance = null;
    }
}
