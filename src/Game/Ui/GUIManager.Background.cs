using Engine.Scene;
using Engine.Ui;
using Game.Ui.Widgets;

namespace Game.Ui;

public partial class GUIManager
{
    public const string UiRootBackgroundName = "UI Root Background";
    const string BackgroundContainerName = "BackgroundContainer";
    const string FloorBackgroundPath = "BackgroundContainer/FloorBG";
    const string MenuBackgroundPath = "BackgroundContainer/BackgroundDim";

    /// <summary>The backdrop behind the screens: its container follows the sliding screen container.</summary>
    public SceneObject? uiRootBackground;

    /// <summary>The night dim that lies over play while a screen is up.</summary>
    public UiSprite? listMenuBackground;

    /// <summary>Finds the backdrop, ties its container to the screen container and takes its floor and dim with their fades.</summary>
    void FindBackgrounds()
    {
        uiRootBackground ??= Scene.FindByName(UiRootBackgroundName);
        if (uiRootBackground == null)
            return;
        if (uiRootBackground.FindChild(BackgroundContainerName)?.GetComponent<KeepPosition>() is { } keep && screenContainer != null)
            keep.target = screenContainer.Transform;
        screenFloorBackground ??= uiRootBackground.Find(FloorBackgroundPath);
        listMenuBackground ??= uiRootBackground.Find(MenuBackgroundPath)?.GetComponent<UiSprite>();
        twnAlpha_listMenuBackground ??= listMenuBackground?.Owner.GetComponent<AlphaTween>();
        if (screenFloorBackground == null)
            return;
        twnMainScreenFloorBG ??= screenFloorBackground.GetComponent<AlphaTween>() ?? screenFloorBackground.AddComponent<AlphaTween>();
        twnMainScreenFloorBG.from = 0f;
        twnMainScreenFloorBG.to = 1f;
        twnMainScreenFloorBG.duration = screenTweenDuration;
    }
}
