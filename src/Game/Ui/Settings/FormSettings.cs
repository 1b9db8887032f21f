// Stand-in for the settings form, made for the interface framework until its own issue builds it. It remembers the page it was asked to show: the pages' lists, rebinding and the
// writing of the options file are missing.
namespace Game.Ui.Settings;

public class FormSettings : FormBase
{
    /// <summary>The page shown: 0 "Controls", 1 "Settings"; -1 before the first.</summary>
    public int currentCatIndex = -1;

    /// <summary>How many times a page was rendered.</summary>
    public int renderCount;

    public void renderList(int index)
    {
        currentCatIndex = index;
        renderCount++;
    }
}
