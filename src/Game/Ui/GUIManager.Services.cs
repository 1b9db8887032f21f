using System.Globalization;
using System.Numerics;
using Engine.Rendering;
using Engine.Routines;
using Engine.Scene;
using Engine.Templates;
using Engine.Ui;
using Game.Core;
using Game.Core.Config;
using Game.Core.Helpers;
using Game.Quests;
using Game.Ui.Maps;
using Game.Ui.Hud;
using Game.Ui.Screens;
using Game.Ui.Tweens;

namespace Game.Ui;

public partial class GUIManager
{
    /// <summary>Colour codes for amounts, warnings, highlighted words and successes in texts.</summary>
    public const string HEX_TEXT_GOLD = "ffe345";
    public const string HEX_TEXT_WARNING = "ff6655";
    public const string HEX_TEXT_HIGHLIGHT = "00ccff";
    public const string HEX_TEXT_SUCCESS = "33ff33";

    public static readonly Color COLOR_TEXT_MP = TextColors.Mana;
    public static readonly Color COLOR_TEXT_HP = TextColors.Health;
    public static readonly Color COLOR_TEXT_DIMMED = new(0.3f, 0.3f, 0.3f, 1f);
    public static readonly Color COLOR_TEXT_RED = new(1f, 50f / 255f, 50f / 255f, 1f);
    public static readonly Color COLOR_TEXT_GREEN = new(50f / 255f, 1f, 50f / 255f, 1f);
    public static readonly Color COLOR_TEXT_WARNING = new(1f, 125f / 255f, 55f / 255f, 1f);
    public static readonly Color COLOR_TEXT_WHITE = new(1f, 1f, 1f, 1f);

    /// <summary>Sprite sorting orders of projectiles and of chest drops.</summary>
    public const int SORTING_ORDER_BULLET = SortingOrders.Bullet;
    public const int SORTING_ORDER_COFFER = 40;

    /// <summary>The start screen's backdrop; the save-slot screen destroys it when a slot is chosen.</summary>
    public static SceneObject? baseTemp { get => Statics.baseTemp; set => Statics.baseTemp = value; }

    /// <summary>The floor background behind screens and its fade.</summary>
    public SceneObject? screenFloorBackground;
    public AlphaTween? twnMainScreenFloorBG;

    /// <summary>The drag areas of the character preview and of the full map.</summary>
    public SceneObject? charRotateHit;
    public SceneObject? miniMapDragHit;

    /// <summary>Templates of the challenge clock and of the challenge goal counter.</summary>
    public Template? clockPref;
    public Template? goalCountPref;

    /// <summary>Parent of the pick-up notifications.</summary>
    public SceneObject? pickUpNotificationContainer;

    /// <summary>The pick-up notifications on screen, oldest first.</summary>
    [NotAuthored] public List<UpAndGone> uagNotifications = [];

    /// <summary>The highlight frame, made on first use.</summary>
    [NotAuthored] public UiSprite? spriteHighlight;

    const string HighlightTemplate = "GUI/Highlight";
    const float NotificationSpacing = 20f;
    const float NotificationDelay = 1f;
    const int HighlightFallbackSize = 100;

    /// <summary>Shows the floor background behind the screens and the character preview turned toward the player's facing.</summary>
    public void DisplayCharacterInScreen()
    {
        screenFloorBackground?.SetActive(true);
        twnMainScreenFloorBG?.PlayForward();
        if (ICharacterPreviewRig.Current is { } rig && !rig.Owner.ActiveSelf)
        {
            rig.ShowFacing(Game.Player.Character.instance?.GetDirection() ?? 1);
            charRotateHit?.SetActive(true);
        }
    }

    /// <summary>Fades the floor background out and puts the preview away.</summary>
    public void HideCharacterInScreen()
    {
        if (twnMainScreenFloorBG != null)
            twnMainScreenFloorBG.PlayReverse();
        else
            screenFloorBackground?.SetActive(false);
        if (ICharacterPreviewRig.Current is { } rig && rig.Owner.ActiveSelf)
            rig.Owner.SetActive(false);
    }

    /// <summary>Dragging the preview's area turns the preview; dragging the map's area moves the full map.</summary>
    void InstallDragHandlers()
    {
        if (charRotateHit != null)
            UiEventListener.Get(charRotateHit).Drag = (_, delta) => ICharacterPreviewRig.Current?.onMouseDrag(delta);
        if (miniMapDragHit != null)
            UiEventListener.Get(miniMapDragHit).Drag = (_, delta) =>
            {
                if (GameManager.instance?.largeMiniMap?.GetComponent<IFullMap>() is { } map)
                    map.onMouseDrag(delta);
            };
    }

    /// <summary>A notice of a picked-up item under the others on screen; it rises and goes after a second.</summary>
    public UpAndGone? NotifyPickUp(string itemId) => Notify(ConfigManager.GetDisplayItemName(itemId));

    /// <summary>A notice of a line of text, shown once the loading cover is down so the player sees it.</summary>
    public void NotifyWhenSeen(string text) => StartRoutine(NoticeAfterCover(text));

    IEnumerator<object?> NoticeAfterCover(string text)
    {
        while (IStoryScreen.Current?.ShowLoadingActive == true)
            yield return null;
        Notify(text);
    }

    /// <summary>A notice of a line of text under the others on screen, as a picked-up item's; it rises and goes after a second.</summary>
    public UpAndGone? Notify(string text)
    {
        if (pickUpNotificationContainer == null || Prefabs.instance?.pickUpNotification is not { } template)
            return null;
        UpAndGone notice = pickUpNotificationContainer.InstantiatePrefab<UpAndGone>(template, resetScale: true, resetPos: true);
        notice.Transform.LocalPosition = new Vector3(0f, -NotificationSpacing * uagNotifications.Count, 0f);
        notice.twnDelay = NotificationDelay;
        UiLabel? label = notice.label ?? notice.GetComponent<UiLabel>();
        if (label != null)
            label.Text = text;
        notice.Owner.SetActive(true);
        notice.Enabled = true;
        uagNotifications.Add(notice);
        StartRoutine(ForgetNotice(notice));
        return notice;
    }

    IEnumerator<object?> ForgetNotice(UpAndGone notice)
    {
        yield return Wait.Seconds(NotificationDelay);
        uagNotifications.Remove(notice);
    }

    /// <summary>The highlight frame over target (a negative size takes the target's widget size), or hidden for none.</summary>
    public void HighlightObject(GUIObject? target, int width, int height, float offsetX, float offsetY)
    {
        if (target == null || target.IsDestroyed)
        {
            spriteHighlight?.Owner.SetActive(false);
            return;
        }
        UiWidget? widget = target.GetComponent<UiWidget>();
        if (width < 0)
            width = widget?.Width ?? HighlightFallbackSize;
        if (height < 0)
            height = widget?.Height ?? HighlightFallbackSize;
        if (spriteHighlight == null || spriteHighlight.IsDestroyed)
        {
            if (screenContainer == null || Templates.Load(HighlightTemplate) is not { } template)
                return;
            spriteHighlight = screenContainer.InstantiatePrefab<UiSprite>(template, resetScale: true, resetPos: true);
        }
        SceneObject frame = spriteHighlight.Owner;
        frame.SetActive(true);
        frame.Transform.Position = target.Transform.Position;
        if (offsetX != 0f || offsetY != 0f)
            frame.Transform.LocalPosition += new Vector3(offsetX, offsetY, 0f);
        spriteHighlight.Width = width;
        spriteHighlight.Height = height;
        foreach (Tweener tween in frame.GetComponents<Tweener>())
        {
            if (tween is not (AlphaTween or ScaleTween))
                continue;
            tween.ResetToBeginning();
            tween.Enabled = true;
            tween.PlayForward();
        }
    }

    /// <summary>An inactive challenge clock at the HUD's bottom showing the time.</summary>
    public SceneObject? InitClock(float time)
    {
        if (ChallengeCopy(clockPref) is not { } copy)
            return null;
        if (copy.GetComponent<ChallengeClock>()?.clockLabel is { } label)
            label.Text = time.ToString(CultureInfo.InvariantCulture);
        return copy;
    }

    /// <summary>An inactive challenge goal counter at the HUD's bottom showing the number.</summary>
    public SceneObject? InitGoals(int number)
    {
        if (ChallengeCopy(goalCountPref) is not { } copy)
            return null;
        if (copy.GetComponent<ChallengeGoalsCount>()?.goalLabel is { } label)
            label.Text = number.ToString(CultureInfo.InvariantCulture);
        return copy;
    }

    static SceneObject? ChallengeCopy(Template? template)
    {
        if (template == null || UIIngame.instance?.bottom is not { } bottom)
            return null;
        SceneObject copy = bottom.Owner.InstantiatePrefab(template, resetScale: true, resetPos: false);
        copy.SetActive(false);
        return copy;
    }

    sealed partial class SceneStatics
    {
        public SceneObject? baseTemp;
    }
}
