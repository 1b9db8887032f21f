using System.Globalization;
using Engine.Diagnostics;
using Engine.Ui;
using Game.Core.Sound;

namespace Game.Quests;

/// <summary>
/// A countdown clock on the HUD: its owner writes the seconds into <see cref="clockLabel"/>; the
/// clock plays the warning sound once, the first frame it shows fewer than 5 seconds.
/// </summary>
public class ChallengeClock : Engine.Scene.Component
{
    const float WarnBelow = 5f;
    const string WarningSound = "Sounds/SFX/timer_warning";

    public UiLabel? clockLabel;

    /// <summary>The warning has played; a clock warns at most once.</summary>
    public bool isWarned;

    /// <summary>Kept for the owners that call it; the clock has no states.</summary>
    public void SetStatus() { }

    protected override void OnUpdate()
    {
        if (isWarned || clockLabel == null)
            return;
        if (!float.TryParse(clockLabel.Text, NumberStyles.Float, CultureInfo.InvariantCulture, out float shown) || shown >= WarnBelow)
            return;
        Log.Info("warning");
        SoundManager.Play3dSound(Owner, WarningSound, maxDistance: -1f);
        isWarned = true;
    }
}
