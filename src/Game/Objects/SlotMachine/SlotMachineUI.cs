/*
 * Carries one slot window from creation to destruction. OnStart takes focus, stops game time,
 * loads the pay table and builds the spin and reward helpers that the later methods share. A key
 * press reaches Spin, which charges the bet and starts the reels; OnUpdate then steps them until a
 * result is due, and GetReward turns that result into a payment. Losing or regaining application
 * focus can settle the spin early by the same payout path. The readyToStart flag holds back the
 * next spin and closing until the payout has been dealt with.
 */
using System.Globalization;
using System.Numerics;
using Engine.Scene;
using Engine.Templates;
using Engine.Ui;
using Game.Core;
using Game.Core.Config;
using Game.Player;
using Game.Ui.Hud;
using Game.Ui;

namespace Game.Objects.SlotMachine;

/// <summary>
/// The older, window form of the slot game: a focused interface element driven by the action
/// keys ("Jump" or "Pause" spins, "Inventory" and "Map" lower and raise the bet, "Technique"
/// closes) with a fourth kind of outcome, the skull, that puts the room's lights out and calls
/// enemies. Nothing in play opens it; whatever makes it sets <see cref="machineInstance"/>.
/// </summary>
public class SlotMachineUI : GUIObject
{
    public const string Template = "GUI/SlotMachine/SlotMachineUI";
    public const float REWARD_W = 100f;
    const float ReelGap = 70f;
    const float DimmedAlpha = 0.3f;

    public static SlotMachineUI? instance { get => SceneInstance<SlotMachineUI>.Value; set => SceneInstance<SlotMachineUI>.Value = value; }

    [NotAuthored] public SlotMachine? machineInstance;
    public SceneObject? slotsColumnTrans;
    public UiLabel? lblCoinAmount;
    public SceneObject? slotsRewards;
    public SceneObject? startSpinBtn;
    public UiLabel? lblSpin;
    public UiLabel? lblClose;
    public UiLabel? lblRewards;

    [NotAuthored] public int crBetMultiple = 1;
    /// <summary>
    /// False from a paid spin until its payout is handled, which with blueprint cards means until
    /// the callback given to Pay runs. It blocks spinning and closing, but not bet changes.
    /// </summary>
    [NotAuthored] public bool readyToStart = true;
    [NotAuthored] public SlotSpin? spin;
    [NotAuthored] public SlotRewards? rewards;
    [NotAuthored] public SlotPayTable? payTable;

    public bool spinning => spin?.spinning ?? false;

    protected override void OnCreate()
    {
        base.OnCreate();
        instance = this;
    }

    protected override void OnStart()
    {
        base.OnStart();
        GUIManager.Focus(this);
        Clock.TimeScale = 0f;
        // With window set, the "windowPayTable" lines are read after the "payTable" ones, so a
        // line under the same key replaces the earlier one.
        payTable = SlotPayTable.From(ConfigManager.activitiesConfig, window: true);
        List<SlotsColumn> reels = [];
        if (slotsColumnTrans != null)
            for (int i = 0; i < slotsColumnTrans.Children.Count; i++)
            {
                SceneObject child = slotsColumnTrans.Children[i];
                // Centres three reels on the middle child: indexes 0, 1 and 2 land at x = -70, 0
                // and 70.
                child.Transform.LocalPosition = new Vector3((i - 1) * ReelGap, 0f, 0f);
                if (child.GetComponent<SlotsColumn>() is { } reel)
                {
                    reel.SetUp();
                    reels.Add(reel);
                }
            }
        spin = new SlotSpin([.. reels], SlotsColumn.Strip, Dice);
        rewards = new SlotRewards(this, slotsRewards ?? Owner);
        SetText(lblSpin, "spin");
        SetText(lblClose, "CLOSE");
        SetText(lblRewards, "rewards");
        ShowBet();
    }

    static void SetText(UiLabel? label, string id)
    {
        if (label != null)
            label.Text = ConfigManager.GetGUIString(id);
    }

    public int Bet => payTable?.BetAt(crBetMultiple) ?? 0;

    void ShowBet()
    {
        if (lblCoinAmount != null)
            lblCoinAmount.Text = Bet.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The window's keys; every press is used here.</summary>
    public override bool OnKeyPressed()
    {
        // Step and Plan read crBetMultiple when they run, not when the bet was paid, so bet keys
        // are swallowed while the reels turn.
        if (spinning)
            return true;
        if (KeyManager.GetButtonDown(ActionTechnique) && readyToStart)
        {
            Scene.Destroy(Owner);
            return true;
        }
        if ((KeyManager.GetButtonDown("Jump") || KeyManager.GetButtonDown("Pause")) && readyToStart)
            Spin();
        if (KeyManager.GetButtonDown("Inventory") && crBetMultiple >= 2)
        {
            crBetMultiple--;
            UiSounds.Play(UiSounds.Move);
            ShowBet();
        }
        // Together with the lower check this keeps the multiple within 1 to MaxMultiple; three
        // configured bets allow 1, 2 and 3.
        if (KeyManager.GetButtonDown("Map") && payTable != null && crBetMultiple < payTable.MaxMultiple)
        {
            crBetMultiple++;
            UiSounds.Play(UiSounds.Move);
            ShowBet();
        }
        return true;
    }

    /// <summary>Pays from the backpack, in the base as elsewhere; short gold only sounds the refusal.</summary>
    public void Spin()
    {
        if (spin == null || GameManager.instance is not { } game)
            return;
        // Spending is a negative amount, so a bet of 50 is passed as -50. A refusal returns before
        // the last win's rows and cards are cleared.
        if (!game.SetUseGoldInBackpack(-Bet))
        {
            UiSounds.Play(UiSounds.Fail);
            return;
        }
        rewards?.FadeCards();
        rewards?.ClearRows();
        Engine.Diagnostics.Log.Info("Start Spin!!");
        spin.Begin();
        readyToStart = false;
        SetSpinAlpha(DimmedAlpha);
        SlotRewards.Advance(SlotRewards.FirstBet);
    }

    protected override void OnUpdate()
    {
        base.OnUpdate();
        // Unscaled time is needed because OnStart set the time scale to 0; scaled time would leave
        // the reels standing.
        if (spin != null && spin.Step(Clock.UnscaledDelta, crBetMultiple, ScreenSlotMachineUI.BlueprintCandidates))
            GetReward();
    }

    protected override void OnAppFocus(bool focused)
    {
        if (spin != null && spin.Settle())
            GetReward();
    }

    /// <summary>Pays the finished spin; a skull darkens the room and calls its enemies instead.</summary>
    public void GetReward()
    {
        if (spin == null || payTable == null || rewards == null)
            return;
        // The whole payment is drawn before anything is handed out. A line of 20 nuts at multiple
        // 3 plans 60, and a key without a line plans nothing.
        SlotPayment payment = payTable.Plan(spin.rewardKey, crBetMultiple, Dice, id => ConfigManager.GetEquipmentConfig(id, "misc") != null);
        SlotRewards.SpawnEnemies(payment);
        Vector3 machineAt = machineInstance is { IsDestroyed: false } machine ? machine.Transform.Position : Character.instance?.Transform.Position ?? Vector3.Zero;
        bool cards = payment.cards > 0;
        rewards.Pay(payment, spin.rewardKey, machineAt, machineAt, spin.itemTypes, () =>
        {
            readyToStart = true;
            // The callback can run after the window is destroyed, so the button is touched only
            // while it still exists.
            if (!IsDestroyed)
                SetSpinAlpha(1f);
        });
        LayOutRows();
        if (!cards)
        {
            readyToStart = true;
            SetSpinAlpha(1f);
        }
    }

    /// <summary>Rows stand centred, 100 apart.</summary>
    public void LayOutRows()
    {
        if (rewards == null)
            return;
        int n = rewards.rows.Count;
        // Three rows stand at x = -100, 0 and 100, two at -50 and 50, and a single row at 0.
        for (int i = 0; i < n; i++)
            rewards.rows[i].Transform.LocalPosition = new Vector3(-(n - 1) * REWARD_W / 2f + i * REWARD_W, 0f, 0f);
    }

    void SetSpinAlpha(float alpha)
    {
        if (startSpinBtn?.GetComponent<UiWidget>() is { } widget)
            widget.Alpha = alpha;
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        rewards?.FadeCards();
        Clock.TimeScale = 1f;
        // Focus and the instance are released only if this window still holds them, so a successor
        // keeps its own.
        if (GUIManager.instance is { } gui && gui.selectedGUIObject == this)
            gui.selectedGUIObject = null;
        if (instance == this)
            instance = null;
    }
}
