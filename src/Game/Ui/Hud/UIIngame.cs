using System.Globalization;
using System.Numerics;
using Engine.Rendering;
using Engine.Scene;
using Engine.Templates;
using Engine.Ui;
using Game.Core;
using Game.Core.Config;
using Game.Core.Data;
using Game.Core.Helpers;
using Game.Core.Json;
using Game.Core.Sound;
using Game.Ui.Tweens;
using Game.World;

namespace Game.Ui.Hud;

/// <summary>
/// The head-up display: the gold with its change label (a change waits 0.5 s of real time,
/// during which more changes replace or add to it, then floats away while the amount counts
/// to the player's gold in 0.4 s), the night, the level, the room name, the backpack summary
/// and the anchors and groups other parts place their HUD elements on. Real time throughout,
/// so it keeps working while the game is paused.
/// </summary>
public partial class UIIngame : Component, IMusicTitle, IRoomLegend, IHud
{
    const string NightKey = "Night";

    public static UIIngame? instance
    {
        get => SceneInstance<UIIngame>.Value;
        set
        {
            SceneInstance<UIIngame>.Value = value;
            IMusicTitle.Current = value;
            IRoomLegend.Current = value;
            IHud.Current = value;
        }
    }

    public void UpdateCharBag(bool playAnim) => charBag?.UpdateData(playAnim);

    /// <summary>Anchors at the HUD's edges for other parts' HUD elements.</summary>
    public Transform? top;
    public Transform? bottomRight;
    public Transform? bottomLeft;
    public Transform? bottom;
    Transform? IHud.top => top;
    Transform? IHud.bottom => bottom;

    /// <summary>The gold amount; its text is always a whole number, read back as the amount on display.</summary>
    public UiLabel? goldLabel;

    /// <summary>The pending change beside the gold; replaced by a fresh copy each time a change floats away.</summary>
    public UiLabel? goldLabelPlus;

    /// <summary>The inactive change label copied for each change; it carries a disabled <see cref="UpAndGone"/>.</summary>
    public SceneObject? goldLabelPlusPrefab;

    public UiLabel? levelLabel;
    public UiLabel? roomNameText;

    /// <summary>The night of the current save.</summary>
    public UiLabel? nightText;

    /// <summary>The gold label's own colour, and the colours of gains and losses, taken on the first frame.</summary>
    public Color defaultColor = Color.White;
    public Color plusColor = Color.White;
    public Color minusColor = new(1f, 0f, 0f, 1f);

    public CharBagUI? charBag;

    public UiLabel? musicNameLabel;

    UiLabel? IMusicTitle.musicNameLabel => musicNameLabel;

    /// <summary>The gold counter; shown in the base only.</summary>
    public SceneObject? grpGold;

    /// <summary>The health and mana bars; shown in every room.</summary>
    public SceneObject? healthGroup;
    public SceneObject? grpRemains;
    public SceneObject? grpMiniMap;
    public SceneObject? upgradeTree;
    public SceneObject? miniMapDraggable;

    /// <summary>The full map's navigation hints for a game pad and for a keyboard.</summary>
    public SceneObject? navMapControllerGroup;
    public SceneObject? navMapKeyBoardGroup;

    /// <summary>How long a change label waits before it floats away (seconds); also the basis of the counting time.</summary>
    public float goldUpdateDelayMax = 0.5f;

    /// <summary>The running wait; -1 means none.</summary>
    [NotAuthored] public float goldUpdateDelay = -1f;

    /// <summary>The amount on the label, the player's real gold and the pending change.</summary>
    [NotAuthored] public int displayedGold;
    [NotAuthored] public int actualGold;
    [NotAuthored] public int extraGold;

    protected override void OnCreate() => instance = this;

    protected override void OnStart()
    {
        if (goldLabel != null)
            defaultColor = goldLabel.Color;
        if (goldLabelPlus != null)
            plusColor = goldLabelPlus.Color;
        minusColor = new Color(1f, 0f, 0f, 1f);
        BindButtons();
    }

    protected override void OnEnabled()
    {
        UpdateNight();
        UpdateLevel();
    }

    protected override void OnDestroyed()
    {
        if (instance == this)
            instance = null;
    }

    // After the frame's routines, so the HUD matches the cover's fade step of this frame.
    protected override void OnLateUpdate() => FollowLoadingCover();

    protected override void OnUpdate()
    {
        UpdateVitals();
        float dt = Clock.UnscaledDelta;
        if (goldUpdateDelay > 0f)
        {
            goldUpdateDelay -= dt;
            if (goldUpdateDelay <= 0f)
            {
                if (extraGold != 0 || goldLabelPlus is { Enabled: true })
                {
                    playAnimUpdateGold(actualGold);
                    extraGold = 0;
                }
                goldUpdateDelay = -1f;
            }
        }
    }

    /// <summary>
    /// The loading cover is drawn in the world's screen layer, under the interface: the HUD fades
    /// out as the cover comes up and back as it lifts, so no HUD floats over a room being built.
    /// </summary>
    void FollowLoadingCover()
    {
        if (Owner.GetComponent<Engine.Ui.UiPanel>() is not { } panel)
            return;
        float cover = IStoryScreen.Current?.CoverShown ?? 0f;
        float shown = 1f - cover;
        if (panel.Alpha != shown)
            panel.Alpha = shown;
    }

    /// <summary>Shows a gold change and arms the wait; a zero change leaves the label and the wait as they are.</summary>
    public void UpdateGold(int extraGold)
    {
        displayedGold = ShownGold();
        actualGold = GameData.instance?.GetGold() ?? 0;
        this.extraGold = extraGold;
        if (extraGold != 0 && goldLabelPlus != null)
        {
            goldLabelPlus.Color = extraGold > 0 ? plusColor : minusColor;
            goldLabelPlus.Text = extraGold.ToString(CultureInfo.InvariantCulture);
        }
        if (extraGold != 0)
            goldUpdateDelay = goldUpdateDelayMax;
        if (GameManager.instance is { } manager)
            manager.isUpgradeAvailable = manager.upgradeCheck?.Invoke() ?? manager.isUpgradeAvailable;
    }

    /// <summary>The change between the player's gold and the amount on the label; changes within one wait add up.</summary>
    public void UpdateGold() => UpdateGold((GameData.instance?.GetGold() ?? 0) - ShownGold());

    /// <summary>A change label that floats away at once while the amount counts by the change; the player's gold is not touched.</summary>
    public void UpdateExtraGold(int extraGold)
    {
        if (NewChangeLabel() is { } label)
        {
            if (extraGold > 0)
                label.Color = plusColor;
            else if (extraGold < 0)
                label.Color = minusColor;
            label.Text = (extraGold >= 0 ? "+" : "") + extraGold.ToString(CultureInfo.InvariantCulture);
            if (label.GetComponent<UpAndGone>() is { } gone)
                gone.Enabled = true;
        }
        int shown = ShownGold();
        StartCount(shown, shown + extraGold, goldUpdateDelayMax);
    }

    /// <summary>The current room's display name, upper case.</summary>
    public void ShowRoomName()
    {
        if (roomNameText == null)
            return;
        if (GameManager.instance is not { levelEditor: true } && ILiveRoom.Current?.roomData?.name is { } name)
            roomNameText.Text = ConfigManager.GetDisplayRoomName(name).ToUpperInvariant();
        if (roomNameText.GetComponent<AlphaTween>() is { } fade)
        {
            fade.ResetToBeginning();
            fade.PlayForward();
        }
        roomNameText.Owner.SetActive(true);
    }

    public void HideRoomName() => roomNameText?.Owner.SetActive(false);

    public void UpdateLevel()
    {
        if (levelLabel != null && GameData.instance is { } data)
            levelLabel.Text = data.GetTotalLevel().ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The night of the save on the HUD.</summary>
    public void UpdateNight()
    {
        if (nightText != null && ConfigManager.InventoryPlayerConfig is { } save && save.ContainsKey("night"))
            nightText.Text = ConfigManager.GetGUIString(NightKey) + " " + save["night"]!.ToString();
    }

    public void OnUpgradeButtonClick() => upgradeTree?.SetActive(!upgradeTree.ActiveSelf);

    public void OnMiniMapeButtonClick() => miniMapDraggable?.SetActive(!miniMapDraggable.ActiveSelf);

    /// <summary>The pending label floats away, a fresh one takes its place, and the amount counts to the target.</summary>
    void playAnimUpdateGold(int targetGold)
    {
        if (goldLabelPlus?.GetComponent<UpAndGone>() is { } gone)
            gone.Enabled = true;
        if (NewChangeLabel() is { } fresh)
            goldLabelPlus = fresh;
        StartCount(ShownGold(), targetGold, goldUpdateDelayMax * 0.8f);
    }

    UiLabel? NewChangeLabel()
    {
        if (goldLabelPlusPrefab == null || goldLabelPlus == null)
            return null;
        SceneObject? parent = goldLabelPlus.Owner.Parent;
        SceneObject copy = parent != null ? Scene.Instantiate(goldLabelPlusPrefab, parent) : Scene.Instantiate(goldLabelPlusPrefab);
        copy.SetActive(true);
        copy.Transform.LocalScale = Vector3.One;
        copy.Transform.LocalPosition = goldLabelPlus.Transform.LocalPosition;
        return copy.GetComponent<UiLabel>();
    }

    /// <summary>Counts the gold label from the amount it shows to the target on real time.</summary>
    void StartCount(float from, float to, float duration)
    {
        if (goldLabel == null)
            return;
        TweenNumericText count = goldLabel.GetComponent<TweenNumericText>() ?? goldLabel.Owner.AddComponent<TweenNumericText>();
        count.style = TweenStyle.Once;
        count.ignoreTimeScale = true;
        count.delay = 0f;
        count.duration = duration;
        count.from = from;
        count.to = to;
        count.ResetToBeginning();
        count.Enabled = true;
        count.PlayForward();
    }

    int ShownGold() => goldLabel != null && NumberText.TryParseInt(goldLabel.Text, out int shown) ? shown : 0;
}
