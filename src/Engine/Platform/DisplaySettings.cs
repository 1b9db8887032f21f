namespace Engine.Platform;

/// <summary>
/// The graphics settings a game may change and what the display reports: named quality levels
/// chosen by index, the vertical-sync count (0 off, 1 every refresh) and the screen modes. The
/// backend reads the chosen values and fills <see cref="ScreenModes"/>; headless, nothing reads
/// them and the display reports no modes unless a test sets some.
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

    /// <summary>0 for no vertical sync, 1 to wait for every refresh.</summary>
    public int VSyncCount { get; set; }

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
