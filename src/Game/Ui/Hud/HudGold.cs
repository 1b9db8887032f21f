using Engine.Rendering;
using Engine.Routines;
using Engine.Ui;
using Game.Core;
using Game.Core.Config;
using Game.Core.Data;
using Game.Core.Helpers;
using Game.Core.Services;
using Game.Quests;

namespace Game.Ui.Hud;

/// <summary>
/// The player's gold and the backpack gold as the HUD shows them: every change refreshes its
/// label and a refused payment flashes it; kept with the HUD and reached as the game manager's
/// own members.
/// </summary>
public static class HudGold
{
    const string AddGoldEvent = "ADD_GOLD";
    const string AddGoldParameter = "ADD_TO_BACK_PACK";

    /// <summary>Real seconds over which a refused balance's label fades, and the alpha it fades to.</summary>
    const float RefusalFadeSeconds = 2f;
    const float RefusalFadeAlpha = 0.2f;

    /// <summary>The fade running on each flashed label, one table per manager; a new refusal restarts it.</summary>
    sealed class RefusalFades : Dictionary<UiLabel, Routine>;

    extension(GameManager manager)
    {
        /// <summary>
        /// Pays from (negative) or adds to (positive) the player's gold. A payment larger than the
        /// gold is refused: false, nothing changes, and the HUD gold label flashes red and fades.
        /// Gains stop at the largest 32-bit amount rather than wrapping.
        /// </summary>
        public bool SetUseGold(int gold)
        {
            PlayerData player = Player;
            int balance = player.gold;
            if (gold < 0 && -(long)gold > balance)
            {
                FlashRefusal(manager, UIIngame.instance?.goldLabel);
                return false;
            }
            player.gold = balance.PlusSaturated(gold);
            UIIngame.instance?.UpdateGold();
            return true;
        }

        /// <summary>The same rule on the backpack gold; a refusal flashes the backpack widget's gold label.</summary>
        public bool SetUseGoldInBackpack(int gold)
        {
            ConfigManager store = Store;
            int balance = store.GoldInBackPack;
            if (gold < 0 && -(long)gold > balance)
            {
                FlashRefusal(manager, UIIngame.instance?.charBag?.goldText);
                return false;
            }
            store.GoldInBackPack = balance.PlusSaturated(gold);
            UIIngame.instance?.charBag?.UpdateData(true);
            return true;
        }

        /// <summary>Adds to the player's gold without refusal; a loss larger than the gold empties it. Nothing before a game starts.</summary>
        public void SetBonusGold(int gold)
        {
            if (GameData.instance is not { } data)
                return;
            int balance = data.playerData.gold;
            if (gold < 0 && -(long)gold > balance)
                gold = -balance;
            data.playerData.gold = balance.PlusSaturated(gold);
            UIIngame.instance?.UpdateGold(gold);
        }

        /// <summary>Adds coins picked up outside the base to the backpack gold and reports it to analytics.</summary>
        public void AddGoldToBackpack(int gold)
        {
            ConfigManager store = Store;
            store.GoldInBackPack = store.GoldInBackPack.PlusSaturated(gold);
            UIIngame.instance?.charBag?.UpdateData();
            manager.analytics?.LogEvent(AddGoldEvent, new AnalyticsParameter(AddGoldParameter, gold));
        }

        /// <summary>A balance shown elsewhere (the slot screen's backpack gold) flashes its refusal like the HUD's.</summary>
        public void FlashLabel(UiLabel label) => FlashRefusal(manager, label);
    }

    /// <summary>The label turns red, then fades from alpha 1 to 0.2 over 2 s of real time and gets the HUD's gold colour back.</summary>
    static void FlashRefusal(GameManager manager, UiLabel? label)
    {
        if (label == null)
            return;
        RefusalFades fades = GameManagerState<RefusalFades>.Of(manager);
        if (fades.Remove(label, out Routine? running))
            running.Stop();
        label.Color = Color.Red;
        fades[label] = manager.StartRoutine(RefusalFade(manager, fades, label));
    }

    static IEnumerator<object?> RefusalFade(GameManager manager, Dictionary<UiLabel, Routine> fades, UiLabel label)
    {
        Func<float, float> ease = manager.questBoard?.questActionTree?.animCurve ?? (t => t);
        double start = manager.Clock.RealTime;
        while (true)
        {
            float progress = (float)Math.Clamp((manager.Clock.RealTime - start) / RefusalFadeSeconds, 0, 1);
            label.Color = label.Color.WithAlpha(1f + (RefusalFadeAlpha - 1f) * ease(progress));
            if (progress >= 1f)
                break;
            yield return null;
        }
        fades.Remove(label);
        label.Color = UIIngame.instance?.defaultColor ?? Color.White;
    }

    static PlayerData Player => GameData.instance?.playerData ?? new PlayerData();

    internal static ConfigManager Store => ConfigManager.instance ?? throw new InvalidOperationException("The configuration store is not running.");
}
