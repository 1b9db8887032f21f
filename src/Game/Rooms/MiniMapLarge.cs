using System.Globalization;
using System.Numerics;
using Engine.Diagnostics;
using Engine.Scene;
using Engine.Templates;
using Engine.Ui;
using Game.Core;
using Game.Quests;
using Game.Core.Config;
using Game.Core.Helpers;
using Game.Core.Json;
using Game.Objects;
using Game.Rooms.Maps;
using Game.Ui;
using Game.Ui.Hud;
using Game.Ui.Maps;

namespace Game.Rooms;

/// <summary>
/// The full-map screen around the mini map: the night number, the legend board (faded in and
/// out together with the quest board), panning by dragging, the close button, the down arrow
/// that hints at more travel rows, and the rat-hole travel list.
/// </summary>
public partial class MiniMapLarge : Component, IFullMap
{
    const string GuidedObjectsKey = "guidedObjects";
    const string BasicTutorial = "BasicTut";
    const string CloseStep = "2b";
    const string NightKey = "night";

    /// <summary>How long the legend takes to fade, in real seconds.</summary>
    public const float LegendFadeSeconds = 0.2f;

    public SceneObject? CloseButton;
    public SceneObject? ShowHideButton;
    public SceneObject? IconBoard;
    public SceneObject? questBoard;
    public UiLabel? nightText;

    /// <summary>The legend is meant to show; kept while the screen is closed.</summary>
    public bool showGuide = true;

    /// <summary>
    /// The list's scroll positions between which the down arrow shows: above the first it hides,
    /// between the two it shows, at the first exactly or at or below the second it keeps its state.
    /// </summary>
    public float downArrowHideAbove = 100f;
    public float downArrowShowAbove = -350f;

    /// <summary>GO starts hidden; made at creation, since the screen is put away before its first frame.</summary>
    protected override void OnCreate() => btnGO?.SetActive(false);

    protected override void OnStart() => BindButtons();

    protected override void OnEnabled()
    {
        if (IconBoard != null)
        {
            IconBoard.SetActive(showGuide);
            SetLegendAlpha(showGuide ? 1f : 0f);
        }
        CloseButton?.SetActive(true);
        ShowHideButton?.SetActive(true);
        if (nightText != null && ConfigManager.InventoryPlayerConfig is { } save && save.ContainsKey(NightKey))
            nightText.Text = save[NightKey]!.ToInt().ToString(CultureInfo.InvariantCulture);
        spDownArrow?.Owner.SetActive(ListHasRows);
    }

    protected override void OnDisabled()
    {
        CloseButton?.SetActive(false);
        ShowHideButton?.SetActive(false);
        IconBoard?.SetActive(false);
    }

    protected override void OnUpdate() => UpdateDownArrow();

    /// <summary>The travel list shows and holds rows; the down arrow hints at its rows only then.</summary>
    bool ListHasRows => isShowListRatHole && ListRatHoleItem.Count > 0;

    /// <summary>The down arrow follows the list's scroll position; without a shown list with rows it is hidden.</summary>
    public void UpdateDownArrow()
    {
        if (spDownArrow == null || scrollView == null)
            return;
        if (!ListHasRows)
        {
            spDownArrow.Owner.SetActive(false);
            return;
        }
        float y = scrollView.Transform.LocalPosition.Y;
        if (y > downArrowHideAbove)
            spDownArrow.Owner.SetActive(false);
        else if (y > downArrowShowAbove && y < downArrowHideAbove)
            spDownArrow.Owner.SetActive(true);
    }

    void BindButtons()
    {
        if (CloseButton != null)
            UiEventListener.Get(CloseButton).Click = _ => OnClickBtnClose();
        if (ShowHideButton != null)
            UiEventListener.Get(ShowHideButton).Click = _ => OnClickBtnShowHideList();
        if (btnGO != null)
            UiEventListener.Get(btnGO).Click = _ => OnClickBtnGO();
        if (LegendFade() is { } fade)
            fade.Finished.Add(OnIconBoardTransitionComplete);
    }

    /// <summary>
    /// Pans the map: the draggable map group moves with the pointer, the delta (interface units)
    /// taken into world space through the interface root.
    /// </summary>
    public void onMouseDrag(Vector2 delta)
    {
        if (UIIngame.instance?.miniMapDraggable is not { } draggable)
            return;
        Transform? root = GUIManager.root?.Transform ?? UiRoot.Of(Owner)?.Transform;
        Vector3 world = root != null
            ? root.TransformPoint(new Vector3(delta, 0f)) - root.TransformPoint(Vector3.Zero)
            : new Vector3(delta, 0f);
        draggable.Transform.Position += world with { Z = 0f };
        Log.Info("onMouseDrag");
    }

    public void OnClickBtnClose()
    {
        GameManager.instance?.ShowMap(false);
        HideRatHoleIcons();
        if (ITutorialSteps.Current is { crStep: CloseStep } tutorial)
        {
            tutorial.FinishStep(CloseStep, "");
            if (ConfigManager.InventoryPlayerConfig is { } save)
            {
                if (!save.ContainsKey(GuidedObjectsKey) || save[GuidedObjectsKey] is not { IsArray: true })
                    save[GuidedObjectsKey] = JsonValue.NewArray();
                save[GuidedObjectsKey]!.Add(new JsonValue(BasicTutorial));
            }
        }
    }

    /// <summary>Fades the legend and the quest board out when the legend shows fully, else in.</summary>
    public void OnClickBtnShowHideList()
    {
        if (IconBoard == null)
            return;
        GameManager? manager = GameManager.instance;
        if (LegendAlpha() == 1f)
        {
            showGuide = false;
            FadeQuestBoard(false);
            if (!isShowListRatHole)
                manager?.questBoard?.HideQuestBoard();
            LegendFade()?.PlayReverse();
        }
        else
        {
            showGuide = true;
            if (!isShowListRatHole)
                manager?.questBoard?.ShowQuestBoard();
            FadeQuestBoard(true);
            IconBoard.SetActive(true);
            LegendFade()?.PlayForward();
        }
        FitRoomArea();
    }

    /// <summary>A legend that has faded out goes away.</summary>
    public void OnIconBoardTransitionComplete()
    {
        if (LegendFade() is { LastFinishedReverse: true })
            IconBoard?.SetActive(false);
    }

    float LegendAlpha() => IconBoard?.GetComponent<UiWidget>()?.Alpha ?? 0f;

    void SetLegendAlpha(float alpha)
    {
        if (IconBoard?.GetComponent<UiWidget>() is { } widget)
            widget.Alpha = alpha;
        if (LegendFade() is { } fade)
            fade.Enabled = false;
    }

    /// <summary>The legend's fade: from clear to whole over 0.2 s of real time.</summary>
    AlphaTween? LegendFade()
    {
        if (IconBoard == null)
            return null;
        if (IconBoard.GetComponent<AlphaTween>() is { } fade)
            return fade;
        fade = IconBoard.AddComponent<AlphaTween>();
        fade.from = 0f;
        fade.to = 1f;
        fade.duration = LegendFadeSeconds;
        fade.ignoreTimeScale = true;
        fade.Enabled = false;
        return fade;
    }

    void FadeQuestBoard(bool show)
    {
        if (questBoard == null)
            return;
        AlphaTween fade = questBoard.GetComponent<AlphaTween>() ?? questBoard.AddComponent<AlphaTween>();
        fade.from = 0f;
        fade.to = 1f;
        fade.duration = LegendFadeSeconds;
        fade.ignoreTimeScale = true;
        fade.Play(show);
    }
}
