using System.Globalization;
using System.Numerics;
using Engine.Diagnostics;
using Engine.Scene;
using Engine.Templates;
using Engine.Ui;
using Game.Core;
using Game.Core.Config;
using Game.Player;
using Game.Rooms;
using Game.Ui.Hud;
using Game.Ui;
using Game.Ui.Screens;
using Game.World;

namespace Game.Objects.SlotMachine;

/// <summary>
/// The slot machine's screen, shown with the game paused: bets of 50, 100 or 150 by minus and
/// plus, a spin paid from the backpack's gold (the stored gold at the base), three reels that stop
/// left to right on the decided symbols, and the winnings paid above the machine. Keys: left and
/// right (or "Inventory" and "Map") change the bet, "Jump" spins, "Technique" or "Pause" goes
/// back, "Interact" slides the pay table; the mouse presses the buttons.
/// </summary>
public class ScreenSlotMachineUI : GameScreen
{
    const string LineTemplate = "GUI/SlotMachine/SlotTableLine";
    const string MoveSound = "Sounds/SFX/GUI_SFX/UI_move";
    const float DimmedAlpha = 0.3f;

    /// <summary>The triple lines the table shows, top first.</summary>
    static readonly string[] TableSymbols = ["head", "gem", "blueprint", "ring", "chip", "magnet", "bolt", "ace"];

    /// <summary>The symbols a non-matching reel may show on this screen (no skull).</summary>
    public static readonly string[] ScreenIcons = ["ace", "blueprint", "bolt", "chip", "gem", "head", "magnet", "ring"];

    public static ScreenSlotMachineUI? instance { get => SceneInstance<ScreenSlotMachineUI>.Value; set => SceneInstance<ScreenSlotMachineUI>.Value = value; }

    [NotAuthored] public SlotMachine? machineInstance;
    public SceneObject? slotsTable;
    public SceneObject? slotsColumnTrans;
    public UiLabel? lblCoinAmount;
    public SceneObject? slotsRewards;
    public SceneObject? startSpinBtn;
    public SceneObject? btnPlus;
    public SceneObject? btnMinus;
    public SceneObject? btnBack;
    public SceneObject? grpBackPack;
    public UiLabel? lbGoldInBackPack;
    public UiLabel? lblKeys;

    [NotAuthored] public int crBetMultiple = 1;
    [NotAuthored] public SlotSpin? spin;
    [NotAuthored] public SlotRewards? rewards;
    [NotAuthored] public SlotPayTable? payTable;
    [NotAuthored] public List<SlotsTableLine> tableLines = [];

    /// <summary>The screen's own interface element, which sees every key press first while the screen shows.</summary>
    [NotAuthored] public GUIObject? form;

    /// <summary>A triple-blueprint win keeps the spin button dim until its cards are done.</summary>
    [NotAuthored] public bool waitingForCards;

    public bool spinning => spin?.spinning ?? false;

    public string? rewardKey => spin?.rewardKey;

    public int Bet => payTable?.BetAt(crBetMultiple) ?? 0;

    protected override void OnCreate()
    {
        base.OnCreate();
        instance = this;
    }

    public override void firstTimeInit()
    {
        payTable = SlotPayTable.From(ConfigManager.activitiesConfig, window: false);
        SlotsColumn[] reels = slotsColumnTrans == null ? [] :
            [.. slotsColumnTrans.Children.Select(c => c.GetComponent<SlotsColumn>()).OfType<SlotsColumn>()];
        foreach (SlotsColumn reel in reels)
            reel.SetUp();
        spin = new SlotSpin(reels, ScreenIcons, Dice);
        rewards = new SlotRewards(this, slotsRewards ?? Owner);
        Wire(btnPlus, OnClickBtnPlus);
        Wire(btnMinus, OnClickBtnMinus);
        Wire(startSpinBtn, OnClickBtnSpin);
        Wire(btnBack, OnClickBtnBack);
        if (startSpinBtn?.GetComponentInChildren<UiLabel>() is { } spinLabel)
            spinLabel.Text = ConfigManager.GetGUIString("SlotMachine_Spin");
        if (btnBack?.GetComponentInChildren<UiLabel>() is { } backLabel)
            backLabel.Text = ConfigManager.GetGUIString("close");
        if (lblKeys != null)
            lblKeys.Text = Game.Ui.Settings.KeyHintText.WithBoundKeys(ConfigManager.GetGUIString("SlotMachine_Keys"));
        BuildTable();
        ShowBet();
    }

    static void Wire(SceneObject? button, Action onClick)
    {
        if (button != null)
            UiEventListener.Get(button).Click = _ => onClick();
    }

    void BuildTable()
    {
        if (slotsTable == null || payTable == null)
            return;
        SlotTable? table = slotsTable.GetComponent<SlotTable>();
        SceneObject parent = table?.linesGroup ?? slotsTable;
        foreach (string symbol in TableSymbols)
        {
            if (!payTable.lines.TryGetValue(symbol + symbol + symbol, out SlotPayLine? line) || Templates.Load(LineTemplate) is not { } template)
                continue;
            SceneObject copy = Scene.Instantiate(template);
            copy.SetParent(parent, keepWorld: false);
            copy.Transform.LocalScale = Vector3.One;
            if (copy.GetComponent<SlotsTableLine>() is not { } shown)
                continue;
            (int quantity, (string, string) type) = line.Cards > 0 ? (line.Cards, ("blueprint", "blueprints"))
                : line.Drops > 0 ? (line.Drops, ("item", "items"))
                : (line.Nuts, ("nut", "nuts"));
            shown.Set(symbol, quantity, type);
            tableLines.Add(shown);
        }
        table?.LayOut();
    }

    /// <summary>Shown: the game pauses, the keys come here, and the backpack's gold shows away from the base.</summary>
    public override void OnActive()
    {
        base.OnActive();
        Clock.TimeScale = 0f;
        if (GUIManager.instance is { } gui)
        {
            form ??= GetComponent<GUIObject>() ?? Owner.AddComponent<GUIObject>();
            form.processKey = HandleKey;
            gui.topPriorityKeyProcessor = form;
        }
        ShowBackpackGold();
    }

    public override void OnDeactive()
    {
        base.OnDeactive();
        if (GUIManager.instance is { } gui && form != null && gui.topPriorityKeyProcessor == form)
            gui.topPriorityKeyProcessor = null;
    }

    void ShowBackpackGold()
    {
        bool atBase = GameManager.IsAtBase();
        grpBackPack?.SetActive(!atBase);
        if (lbGoldInBackPack != null && ConfigManager.instance is { } store)
            lbGoldInBackPack.Text = ConfigManager.GetGUIString("SlotMachine_Backpack") + ": " + store.GoldInBackPack.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The screen's keys; every press here is used, so nothing behind the screen acts on it.</summary>
    public bool HandleKey()
    {
        if (KeyManager.GetButtonDown(GUIObject.ActionTechnique) || KeyManager.GetButtonDown("Pause"))
            OnClickBtnBack();
        else if (KeyManager.GetButtonDown("Jump") || GUIManager.IsConfirmPressed())
            OnClickBtnSpin();
        else if (KeyManager.GetButtonDown(GUIObject.ActionRight) || KeyManager.GetButtonDown("Map"))
            OnClickBtnPlus();
        else if (KeyManager.GetButtonDown(GUIObject.ActionLeft) || KeyManager.GetButtonDown("Inventory"))
            OnClickBtnMinus();
        return true;
    }

    public void OnClickBtnPlus()
    {
        if (spinning || payTable == null || crBetMultiple >= payTable.MaxMultiple)
            return;
        UiSounds.Play(MoveSound);
        crBetMultiple++;
        ShowBet();
    }

    public void OnClickBtnMinus()
    {
        if (spinning || crBetMultiple < 2)
            return;
        UiSounds.Play(MoveSound);
        crBetMultiple--;
        ShowBet();
    }

    void ShowBet()
    {
        if (lblCoinAmount != null)
            lblCoinAmount.Text = Bet.ToString(CultureInfo.InvariantCulture);
        foreach (SlotsTableLine line in tableLines)
            line.ShowMultiple(crBetMultiple);
    }

    /// <summary>Pays the bet and starts the reels; short gold flashes and nothing is rolled.</summary>
    public void OnClickBtnSpin()
    {
        if (spinning || spin == null || payTable == null || GameManager.instance is not { } game)
            return;
        int bet = Bet;
        bool paid = GameManager.IsAtBase() ? game.SetUseGold(-bet) : game.SetUseGoldInBackpack(-bet);
        if (!paid)
        {
            if (!GameManager.IsAtBase() && lbGoldInBackPack != null)
                game.FlashLabel(lbGoldInBackPack);
            UiSounds.Play(UiSounds.Fail);
            return;
        }
        ShowBackpackGold();
        ClearSlotsMachine();
        spin.Begin();
        SetSpinAlpha(DimmedAlpha);
        SlotRewards.Advance(SlotRewards.FirstBet);
    }

    /// <summary>Ignored while spinning; otherwise back to play.</summary>
    public void OnClickBtnBack()
    {
        if (spinning)
            return;
        Clock.TimeScale = 1f;
        UiSounds.Play(UiSounds.Fail);
        ScreenManager.instance.SetScreen(GAME_SCREEN.ScreenMain);
    }

    /// <summary>The last spin's rows go, its cards fade.</summary>
    public void ClearSlotsMachine()
    {
        if (rewards == null)
            return;
        if (spin?.rewardKey is { } key && key.Contains(SlotSpin.TripleBlueprint, StringComparison.Ordinal))
            rewards.FadeCards();
        rewards.ClearRows();
    }

    protected override void OnUpdate()
    {
        if (spin == null || !spin.spinning)
            return;
        if (spin.Step(Clock.UnscaledDelta, crBetMultiple, BlueprintCandidates))
            GetReward();
    }

    /// <summary>Leaving the application while the result is known settles the spin at once, once.</summary>
    protected override void OnAppFocus(bool focused)
    {
        if (spin != null && spin.Settle())
            GetReward();
    }

    /// <summary>Ends a spin whose key is known at once.</summary>
    public void ShowResult()
    {
        if (spin != null && spin.Settle())
            GetReward();
    }

    /// <summary>Pays the finished spin above the machine.</summary>
    public void GetReward()
    {
        if (spin == null || payTable == null || rewards == null)
            return;
        SlotPayment payment = payTable.Plan(spin.rewardKey, crBetMultiple, Dice, IsMaterial);
        Vector3 machineAt = machineInstance is { IsDestroyed: false } machine ? machine.Transform.Position : Character.instance?.Transform.Position ?? Vector3.Zero;
        bool cards = payment.cards > 0;
        waitingForCards = cards;
        rewards.Pay(payment, spin.rewardKey, machineAt, machineAt, spin.itemTypes, () =>
        {
            waitingForCards = false;
            if (!IsDestroyed)
                SetSpinAlpha(1f);
        });
        if (!cards)
            SetSpinAlpha(1f);
    }

    static bool IsMaterial(string id) => ConfigManager.GetEquipmentConfig(id, "misc") != null;

    /// <summary>Every equipment kind's droppable item, in table order.</summary>
    public static List<string> BlueprintCandidates()
    {
        List<string> found = [];
        if (ConfigManager.equipmentsConfig is not { IsObject: true } table)
            return found;
        foreach (string key in table.Keys)
            if (GameManager.GetDropableItemId(key) is { } id)
                found.Add(id);
        return found;
    }

    void SetSpinAlpha(float alpha)
    {
        if (startSpinBtn?.GetComponent<UiWidget>() is { } widget)
            widget.Alpha = alpha;
    }

    protected override void OnDestroyed()
    {
        rewards?.FadeCards();
        if (instance == this)
        {
            instance = null;
            if (Clock.TimeScale == 0f && ScreenManager.instance.CurrentScreen == GAME_SCREEN.ScreenSlotMachineUI)
                Clock.TimeScale = 1f;
        }
    }
}
