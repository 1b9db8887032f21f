namespace Engine.Platform;

/// <summary>
/// The graphics settings a game may change and what the display reports: named quality levels
/// chosen by index, the vertical-sync count (0 off, 1 every refresh), the window's resolution and
/// mode, and the screen modes. The desktop backend applies vertical sync, resolution and window
/// mode at the start of the frame after they change (<see cref="TakeChanges"/>) and fills
/// <see cref="ScreenModes"/>; headless, nothing applies them and the display reports no modes
/// unless a test sets some.
/// </summary>
[Engine.Templates.SharedResource]
public sealed class DisplaySettings
{
    private IReadOnlyList<string> qualityNames = ["Low", "Medium", "High"];
    private int qualityLevel;

    /// <summary>The quality levels, lowest first; changing the list keeps the level in range.</summary>
    public IReadOnlyList<string> QualityNames
    {
        get => qualityNames;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            qualityNames = value;
            qualityLevel = Math.Clamp(qualityLevel, 0, Math.Max(0, value.Count - 1));
        }
    }

    /// <summary>The index of the current quality level.</summary>
    public int QualityLevel => qualityLevel;

    /// <summary>Whether the last change of level asked for its expensive changes too (anti-aliasing and the like).</summary>
    public bool ExpensiveChangesApplied { get; private set; }

    private int vSyncCount;
    private ScreenMode? resolution;
    private WindowMode windowMode;
    private DisplayChanges changes;

    /// <summary>0 for no vertical sync, 1 to wait for every refresh; other values count as 1.</summary>
    public int VSyncCount
    {
        get => vSyncCount;
        set
        {
            value = Math.Clamp(value, 0, 1);
            if (vSyncCount == value) return;
            vSyncCount = value;
            changes |= DisplayChanges.VSync;
        }
    }

    /// <summary>The window's size in pixels; null keeps the size the window opened with. Sizes below 1 are refused.</summary>
    public ScreenMode? Resolution
    {
        get => resolution;
        set
        {
            if (value is { } m && (m.Width < 1 || m.Height < 1))
            {
                Diagnostics.Log.Error($"Resolution {m.Width}x{m.Height} refused");
                return;
            }
            if (resolution == value) return;
            resolution = value;
            changes |= DisplayChanges.Resolution;
        }
    }

    public WindowMode WindowMode
    {
        get => windowMode;
        set
        {
            if (!Enum.IsDefined(value) || windowMode == value) return;
            windowMode = value;
            changes |= DisplayChanges.WindowMode;
        }
    }

    /// <summary>What changed since the last call, for the backend to apply; the record is then cleared.</summary>
    public DisplayChanges TakeChanges()
    {
        var taken = changes;
        changes = DisplayChanges.None;
        return taken;
    }

    /// <summary>The modes the display reports, in the order it reports them.</summary>
    public IReadOnlyList<ScreenMode> ScreenModes { get; set; } = [];

    /// <summary>Makes a level current; an index outside the list changes nothing.</summary>
    public void SetQualityLevel(int index, bool applyExpensiveChanges)
    {
        if (index < 0 || index >= qualityNames.Count) return;
        qualityLevel = index;
        ExpensiveChangesApplied = applyExpensiveChanges;
    }
}
