using System.Globalization;
using Engine.Scene;
using Engine.Ui;
using Game.Core.Config;
using Game.Core.Json;
using Game.Ui.Tweens;

namespace Game.Ui.Hud;

/// <summary>
/// The HUD's backpack: the nuts it carries, counted up or down when they change by paying, and
/// its used and total slots ("3/8"). Shown in the night's generated rooms, hidden in fixed rooms.
/// </summary>
public class CharBagUI : Component
{
    /// <summary>The shortest and longest count, and its pace per nut between them.</summary>
    public const float MinCountSeconds = 0.1f, MaxCountSeconds = 2f, SecondsPerNut = 0.005f;

    public UiLabel? goldText;
    public UiLabel? slotText;

    public void UpdateData() => UpdateData(false);

    /// <summary>Refreshes both labels; with playAnim the gold counts from what is shown to the backpack's gold.</summary>
    public void UpdateData(bool playAnim)
    {
        if (ConfigManager.InventoryPlayerConfig == null || ConfigManager.instance is not { } store)
            return;
        int gold = store.GoldInBackPack;
        if (goldText != null)
        {
            if (playAnim)
                CountTo(goldText, gold);
            else
            {
                if (goldText.GetComponent<TweenNumericText>() is { } running)
                    running.Enabled = false;
                goldText.Text = NumberText.FormatInt(gold);
            }
        }
        if (slotText != null)
        {
            JsonValue? slots = ConfigManager.backpackData?["slots"];
            int used = slots is { IsArray: true } ? slots.Count : 0;
            slotText.Text = used.ToString(CultureInfo.InvariantCulture) + "/" + store.backpackSlotCount.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>How long a count over that many nuts takes.</summary>
    public static float CountSeconds(int change) => Math.Clamp(Math.Abs(change) * SecondsPerNut, MinCountSeconds, MaxCountSeconds);

    static void CountTo(UiLabel label, int to)
    {
        int from = NumberText.TryParseInt(label.Text, out int shown) ? shown : 0;
        TweenNumericText count = label.GetComponent<TweenNumericText>() ?? label.Owner.AddComponent<TweenNumericText>();
        count.style = Engine.Ui.TweenStyle.Once;
        count.ignoreTimeScale = true;
        count.delay = 0f;
        count.duration = CountSeconds(to - from);
        count.from = from;
        count.to = to;
        count.ResetToBeginning();
        count.Enabled = true;
        count.PlayForward();
    }
}
