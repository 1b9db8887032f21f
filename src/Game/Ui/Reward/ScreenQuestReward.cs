using System.Numerics;
using Engine.Scene;
using Engine.Ui;
using Game.Core;
using Game.Quests;
using Game.Core.Config;
using Game.Core.Helpers;
using Game.Core.Json;
using Game.Player;
using Game.Ui.Hud;
using Game.Ui.Screens;
using Game.Ui.Settings;

namespace Game.Ui.Reward;

public enum RewardType
{
    Select = 0,
    Common = 1,
}

/// <summary>
/// The quest reward screen: one card per reward. A block with common rewards gives them all; one
/// without lets the player pick one of its selectable rewards. Accepting pays at once, runs the
/// caller's callback, then plays the cards out one by one (gold to the HUD, items and blueprints
/// revealed as item cards) and returns to play. Mouse: click a card, the accept and back buttons.
/// Keys and pad: left and right choose, "Jump", Enter or "Interact" accept, "Technique" or
/// "Pause" go back when the screen may be cancelled.
/// </summary>
public class ScreenQuestReward : GameScreen
{
    public const string CardTemplate = "Prefabs/Items/QuestRewardItem";
    const float CardSpacing = 250f;
    const float FadeSeconds = 0.2f;
    const float PlayOutSeconds = 0.5f;

    public delegate void OnReceiveRewards();

    public delegate void OnVisualFinish();

    public UiLabel? lbDesc;
    public SceneObject? gridReward;
    public SceneObject? btnAccept;
    public SceneObject? btnBack;
    public SceneObject? panel;
    public UiLabel? lblKeys;

    [Engine.Templates.NotAuthored] public JsonValue? selectRewardData;
    [Engine.Templates.NotAuthored] public JsonValue? commonRewardData;
    [Engine.Templates.NotAuthored] public bool cancelable = true;
    [Engine.Templates.NotAuthored] public RewardType rewardType;
    [Engine.Templates.NotAuthored] public int selectedRewardIndex = -1;
    [Engine.Templates.NotAuthored] public OnReceiveRewards? onReceiveRewards;
    [Engine.Templates.NotAuthored] public OnVisualFinish? onVisualFinish;
    [Engine.Templates.NotAuthored] public QuestRewardItem? itemRewardSelected;
    [Engine.Templates.NotAuthored] public GUIObject? form;

    /// <summary>The cards still to play out, in block order.</summary>
    public readonly List<QuestRewardItem> ListAllItem = [];

    /// <summary>Every card of this showing, in block order.</summary>
    public readonly List<QuestRewardItem> cards = [];

    /// <summary>Accepted: the cards are playing out.</summary>
    [Engine.Templates.NotAuthored] public bool playingOut;

    readonly Dictionary<QuestRewardItem, (float from, float to, float seconds, float at, Action? ended, bool grow)> fades = [];
    ScrollDrop? revealing;
    QuestRewardItem? revealingCard;

    /// <summary>Shows the screen with the block: the way both callers open it. None when the screen cannot be had.</summary>
    public static ScreenQuestReward? Open(JsonValue? rewardData, bool cancelable, Action? onReceived, Action? onVisualFinish)
    {
        ScreenManager.instance.SetScreen(GAME_SCREEN.ScreenQuestReward);
        if (ScreenManager.instance.GetScreen(GAME_SCREEN.ScreenQuestReward, true) is not ScreenQuestReward screen)
            return null;
        screen.Show(rewardData, cancelable, onReceived == null ? null : () => onReceived(), onVisualFinish == null ? null : () => onVisualFinish());
        return screen;
    }

    public override void firstTimeInit()
    {
        Wire(btnAccept, OnClickBtnAccept);
        Wire(btnBack, OnBackBtnClick);
        if (btnAccept?.GetComponentInChildren<UiLabel>() is { } accept)
            accept.Text = ConfigManager.GetDescString("quest", "rewardAccept");
        if (btnBack?.GetComponentInChildren<UiLabel>() is { } back)
            back.Text = ConfigManager.GetGUIString("close");
    }

    static void Wire(SceneObject? button, Action onClick)
    {
        if (button != null)
            UiEventListener.Get(button).Click = _ => onClick();
    }

    /// <summary>Shown over play: the HUD stays with its gold, where the paid nuts fly, and the revealed item cards.</summary>
    public override void OnActive()
    {
        base.OnActive();
        if (UIIngame.instance is { } hud)
        {
            hud.ShowOverScreen();
            GameManager.instance?.questBoard?.HideQuestBoard();
        }
        if (GUIManager.instance is { } gui)
        {
            form ??= GetComponent<GUIObject>() ?? Owner.AddComponent<GUIObject>();
            form.processKey = HandleKey;
            gui.topPriorityKeyProcessor = form;
        }
    }

    public override void OnDeactive()
    {
        base.OnDeactive();
        if (GUIManager.instance is { } gui && form != null && gui.topPriorityKeyProcessor == form)
            gui.topPriorityKeyProcessor = null;
    }

    public void Show(JsonValue? rewardData, bool _cancelable, OnReceiveRewards? _onReceived, OnVisualFinish? _onVisualFinish)
    {
        ShowQuestReward(rewardData, _onReceived);
        onVisualFinish = _onVisualFinish;
        cancelable = _cancelable;
        btnBack?.SetActive(cancelable);
        // The screen opens with the first card chosen, so the keys start from it and the pointer moves on.
        if (rewardType == RewardType.Select && cards.Count > 0)
            Choose(cards[0], sound: false);
        CentreButtons();
    }

    /// <summary>Interface units between the centres of Accept and Close when both show.</summary>
    const float ButtonGap = 280f;

    /// <summary>The buttons shown sit side by side about the middle; one alone sits in the middle.</summary>
    void CentreButtons()
    {
        SceneObject?[] shown = [.. new[] { btnAccept, btnBack }.Where(b => b is { ActiveSelf: true })];
        for (int i = 0; i < shown.Length; i++)
        {
            Vector3 at = shown[i]!.Transform.LocalPosition;
            shown[i]!.Transform.LocalPosition = at with { X = ButtonGap * (i - (shown.Length - 1) / 2f) };
            UiTrace.Placed(shown[i]!);
        }
    }

    public void ShowQuestReward(JsonValue? allRewardData, OnReceiveRewards? onReceive)
    {
        // The main-quest table names the halves "Common" and "Select".
        commonRewardData = Member(allRewardData, "CommonReward") ?? Member(allRewardData, "Common");
        selectRewardData = Member(allRewardData, "SelectReward") ?? Member(allRewardData, "Select");
        playingOut = false;
        fades.Clear();
        panel?.SetActive(true);
        bool common = commonRewardData is { IsObject: true, Count: > 0 };
        rewardType = common ? RewardType.Common : RewardType.Select;
        btnAccept?.SetActive(common);
        onReceiveRewards = onReceive;
        InitRewardItems(common ? commonRewardData : selectRewardData);
        if (lbDesc != null)
        {
            lbDesc.Text = ConfigManager.GetDescString("quest", common ? "rewardCommonTitle" : "rewardSelectTitle");
            lbDesc.Owner.SetActive(true);
        }
        if (lblKeys != null)
            lblKeys.Text = KeyHintText.WithBoundKeys(ConfigManager.GetDescString("quest", common ? "rewardCommonKeys" : "rewardSelectKeys"));
    }

    public void InitRewardItems(JsonValue? rewardData)
    {
        if (rewardData is not { IsObject: true, Count: > 0 })
            return;
        SceneObject parent = gridReward ?? Owner;
        foreach (SceneObject child in parent.Children.ToList())
            Destroy(child);
        ListAllItem.Clear();
        cards.Clear();
        itemRewardSelected = null;
        JsonValue rows = RewardPayment.GetSelectRewardList(rewardData);
        for (int i = 0; i < rows.Count; i++)
        {
            SceneObject made = Templates.Load(CardTemplate) is { } template ? Scene.Instantiate(template, parent) : new SceneObject("QuestRewardItem", parent);
            made.Transform.LocalPosition = new Vector3(CardSpacing * (i - (rows.Count - 1) / 2f), 0f, 0f);
            made.Transform.LocalScale = Vector3.One;
            QuestRewardItem card = made.GetComponent<QuestRewardItem>() ?? made.AddComponent<QuestRewardItem>();
            card.SetData(rows[i]!, i);
            card.isSelected = rewardType == RewardType.Common;
            UiEventListener.Get(made).Click = OnClickRewardItem;
            // The pointer moving onto a card chooses it, as the arrows do.
            UiEventListener.Get(made).Hover = (go, over) =>
            {
                if (over && GUIManager.instance is { PointerMoved: true } && go.GetComponent<QuestRewardItem>() is { } card && card != itemRewardSelected)
                    OnClickRewardItem(go);
            };
            ListAllItem.Add(card);
            cards.Add(card);
        }
    }

    public void OnClickRewardItem(SceneObject? go)
    {
        if (rewardType != RewardType.Select || playingOut || go?.GetComponent<QuestRewardItem>() is not { mData: not null } card)
            return;
        Choose(card, sound: true);
    }

    void Choose(QuestRewardItem card, bool sound)
    {
        if (itemRewardSelected != null && !itemRewardSelected.IsDestroyed)
            itemRewardSelected.isSelected = false;
        card.isSelected = true;
        itemRewardSelected = card;
        selectedRewardIndex = card.Index;
        UiTrace.Chosen(card.Owner);
        if (btnAccept is { ActiveSelf: false })
        {
            btnAccept.SetActive(true);
            CentreButtons();
        }
        if (sound)
            UiSounds.Play(UiSounds.Move);
    }

    public void OnClickBtnAccept()
    {
        if (playingOut || btnAccept is { ActiveSelf: false })
            return;
        UiSounds.Play(UiSounds.Select);
        ApplyReward();
    }

    public void OnBackBtnClick()
    {
        if (!cancelable || playingOut)
            return;
        UiSounds.Play(UiSounds.Fail);
        ScreenManager.instance.SetScreen(GAME_SCREEN.ScreenMain);
    }

    /// <summary>The screen's keys; every press is taken while it shows.</summary>
    public bool HandleKey()
    {
        if (playingOut)
            return true;
        if (KeyManager.GetButtonDown(GUIObject.ActionTechnique) || KeyManager.GetButtonDown("Pause"))
            OnBackBtnClick();
        else if (KeyManager.GetButtonDown(GUIObject.ActionRight))
            Choose(1);
        else if (KeyManager.GetButtonDown(GUIObject.ActionLeft))
            Choose(-1);
        else if (GUIManager.IsConfirmPressed() || KeyManager.GetButtonDown(GUIObject.ActionInteract))
            OnClickBtnAccept();
        return true;
    }

    void Choose(int step)
    {
        if (rewardType != RewardType.Select || cards.Count == 0)
            return;
        int at = itemRewardSelected == null ? (step > 0 ? 0 : cards.Count - 1) : (cards.IndexOf(itemRewardSelected) + step + cards.Count) % cards.Count;
        OnClickRewardItem(cards[at].Owner);
    }

    /// <summary>Pays the granted rewards, runs the received callback once, then plays the cards out.</summary>
    public void ApplyReward()
    {
        btnAccept?.SetActive(false);
        btnBack?.SetActive(false);
        lbDesc?.Owner.SetActive(false);
        playingOut = true;
        bool common = rewardType == RewardType.Common;
        if (common || ListAllItem.Count < 2)
            PlayAnimReceive();
        else
        {
            QuestRewardItem first = ListAllItem[0];
            QuestRewardItem last = ListAllItem[^1];
            foreach (QuestRewardItem card in ListAllItem)
            {
                if (card.Index == selectedRewardIndex)
                    continue;
                Action? ended = card == first || card == last ? PlayAnimReceive : null;
                fades[card] = (1f, 0f, FadeSeconds, 0f, ended, false);
            }
            if (fades.Count == 0)
                PlayAnimReceive();
        }
        foreach (QuestRewardItem card in ListAllItem)
        {
            if ((common || card.Index == selectedRewardIndex) && card.mData != null)
                RewardPayment.ApplyRewardData(card.mData);
        }
        if (onReceiveRewards is { } received)
        {
            onReceiveRewards = null;
            received();
        }
    }

    static float AlphaOf(QuestRewardItem card) => card.Panel?.Alpha ?? card.GetComponent<UiWidget>()?.Alpha ?? 1f;

    static void SetAlpha(QuestRewardItem card, float alpha)
    {
        if (card.Panel is { } p)
            p.Alpha = alpha;
        else if (card.GetComponent<UiWidget>() is { } w)
            w.Alpha = alpha;
    }

    /// <summary>The next card still shown grows and fades; with none left the display ends and play returns.</summary>
    public void PlayAnimReceive()
    {
        while (ListAllItem.Count > 0)
        {
            QuestRewardItem card = ListAllItem[0];
            if (card.IsDestroyed || AlphaOf(card) == 0f)
            {
                ListAllItem.RemoveAt(0);
                continue;
            }
            if (fades.TryGetValue(card, out var running) && running.grow)
                return;
            panel?.SetActive(false);
            fades[card] = (AlphaOf(card), 0f, PlayOutSeconds, 0f, () => OnAnimReceiveFinish(card), true);
            return;
        }
        onVisualFinish?.Invoke();
        playingOut = false;
        ScreenManager.instance.SetScreen(GAME_SCREEN.ScreenMain);
    }

    /// <summary>One card played out: gold shows on the HUD; an item or blueprint is revealed, with the nuts paid instead when owned.</summary>
    public void OnAnimReceiveFinish(QuestRewardItem card)
    {
        JsonValue? row = card.mData;
        string id = Text(row, "itemId");
        bool isCard = row.ContainsKey("isCard") && row!["isCard"].ToBool();
        if (!isCard)
        {
            if (id == RewardPayment.Nuts)
                UIIngame.instance?.UpdateExtraGold(row.ContainsKey("Quantity") ? row!["Quantity"].ToInt() : 0);
            PlayAnimReceive();
            return;
        }
        bool blueprint = row.ContainsKey("isBlueprint") && row!["isBlueprint"].ToBool();
        Transform? from = Character.instance?.Transform;
        if (from == null || GameManager.instance?.CreateVisualItemCard(id, from, blueprint) is not { } drop)
        {
            PlayAnimReceive();
            return;
        }
        bool owned = row.ContainsKey("isExist") && row!["isExist"].ToBool();
        if (owned)
        {
            int bonus = row.ContainsKey("bonusNuts") ? row!["bonusNuts"].ToInt() : 0;
            drop.OnShowComplete = () =>
            {
                string line = ConfigManager.GetDescString("blueprint", blueprint ? "CardReadyUnlocked" : "CardReadyAcquired");
                if (drop.label != null)
                    drop.label.Text += "\n" + line.Replace("{0}", bonus.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal);
                UIIngame.instance?.UpdateExtraGold(bonus);
            };
        }
        revealing = drop;
        revealingCard = card;
        drop.OnHideComplete = ContinueAfterReveal;
    }

    void ContinueAfterReveal()
    {
        if (revealing == null)
            return;
        revealing = null;
        revealingCard = null;
        PlayAnimReceive();
    }

    protected override void OnUpdate()
    {
        float dt = Clock.UnscaledDelta;
        foreach (QuestRewardItem card in fades.Keys.ToList())
        {
            var (from, to, seconds, at, ended, grow) = fades[card];
            if (card.IsDestroyed)
            {
                fades.Remove(card);
                continue;
            }
            at = MathF.Min(seconds, at + dt);
            float t = seconds <= 0f ? 1f : at / seconds;
            SetAlpha(card, from + (to - from) * t);
            if (grow)
            {
                float s = 1f + t;
                card.Transform.LocalScale = new Vector3(s, s, 1f);
            }
            if (t >= 1f)
            {
                fades.Remove(card);
                ended?.Invoke();
            }
            else
                fades[card] = (from, to, seconds, at, ended, grow);
        }
        // A reveal whose card went without its end step still lets the play-out go on.
        if (revealing is { IsDestroyed: true })
            ContinueAfterReveal();
    }

    static JsonValue? Member(JsonValue? node, string key) => node.ContainsKey(key) ? node![key] : null;

    static string Text(JsonValue? node, string key) => Member(node, key) is { } v && v.Type != JsonType.None ? v.ToString() : "";
}
