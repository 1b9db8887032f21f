using Engine.Rendering;
using Engine.Routines;
using Engine.Ui;
using Game.Core.Config;
using Game.Core.Data;
using Game.Core.Helpers;
using Game.Core.Json;
using Game.Core.Services;
using Game.Ui.Hud;

namespace Game.Core;

public partial class GameManager
{
    const string SlotsKey = "slots";
    const string QuantityKey = "quantity";
    const string AddGoldEvent = "ADD_GOLD";
    const string AddGoldParameter = "ADD_TO_BACK_PACK";

    /// <summary>Real seconds over which a refused balance's label fades, and the alpha it fades to.</summary>
    const float RefusalFadeSeconds = 2f;
    const float RefusalFadeAlpha = 0.2f;

    /// <summary>Seconds during which no backpack-full warning is shown; runs down each frame.</summary>
    public float backpackFullWarningDelay = 2f;

    /// <summary>Item id to the time of its last backpack-full warning.</summary>
    public Dictionary<string, float> backpackFullWarningTimes = new(StringComparer.Ordinal);

    /// <summary>The fade running on each flashed label; a new refusal restarts it.</summary>
    readonly Dictionary<UiLabel, Routine> refusalFades = [];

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
            FlashRefusal(UIIngame.instance?.goldLabel);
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
            FlashRefusal(UIIngame.instance?.charBag?.goldText);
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
        analytics?.LogEvent(AddGoldEvent, new AnalyticsParameter(AddGoldParameter, gold));
    }

    /// <summary>
    /// Puts one unit of a material into the backpack: on its earliest stack below 10, else on a
    /// new stack at the end while usable slots remain. False when it does not fit.
    /// </summary>
    public bool AddMaterialToBackpack(string itemId)
    {
        ArgumentNullException.ThrowIfNull(itemId);
        JsonValue slots = ConfigManager.backpackData![SlotsKey]!;
        for (int i = 0; ; i++)
        {
            if (i >= Store.backpackSlotCount)
                return false;
            if (i >= slots.Count)
            {
                JsonValue stack = JsonValue.NewObject();
                stack[QuantityKey] = new JsonValue(1);
                JsonValue slot = JsonValue.NewObject();
                slot[itemId] = stack;
                slots.Add(slot);
                UIIngame.instance?.charBag?.UpdateData();
                return true;
            }
            JsonValue? held = slots[i];
            if (held.GetKeyByIndex(0) == itemId)
            {
                JsonValue stack = held![itemId]!;
                int quantity = stack[QuantityKey].ToInt();
                if (quantity != ConfigManager.BackpackCountPerSlot)
                {
                    stack[QuantityKey] = new JsonValue(quantity + 1);
                    UIIngame.instance?.charBag?.UpdateData();
                    return true;
                }
            }
        }
    }

    /// <summary>A balance shown elsewhere (the slot screen's backpack gold) flashes its refusal like the HUD's.</summary>
    public void FlashLabel(UiLabel label) => FlashRefusal(label);

    /// <summary>The label turns red, then fades from alpha 1 to 0.2 over 2 s of real time and gets the HUD's gold colour back.</summary>
    void FlashRefusal(UiLabel? label)
    {
        if (label == null)
            return;
        if (refusalFades.Remove(label, out Routine? running))
            running.Stop();
        label.Color = Color.Red;
        refusalFades[label] = StartRoutine(RefusalFade(label));
    }

    IEnumerator<object?> RefusalFade(UiLabel label)
    {
        Func<float, float> ease = questBoard?.questActionTree?.animCurve ?? (t => t);
        double start = Clock.RealTime;
        while (true)
        {
            float progress = (float)Math.Clamp((Clock.RealTime - start) / RefusalFadeSeconds, 0, 1);
            label.Color = label.Color.WithAlpha(1f + (RefusalFadeAlpha - 1f) * ease(progress));
            if (progress >= 1f)
                break;
            yield return null;
        }
        refusalFades.Remove(label);
        label.Color = UIIngame.instance?.defaultColor ?? Color.White;
    }

    static PlayerData Player => GameData.instance?.playerData ?? new PlayerData();

    static ConfigManager Store => ConfigManager.instance ?? throw new InvalidOperationException("The configuration store is not running.");
}
