using Engine.Scene;
using Engine.Ui;

namespace Game.Story.Diary;

/// <summary>One owner's tab on the diary screen ("GUI/ListItemDiaryTab"): its name, its place in tab order, and its highlight.</summary>
public class ListItemDiaryTab : Component
{
    public UiLabel? lbInfo;

    /// <summary>The tab's position in tab order; −1 until set, and such a tab ignores clicks.</summary>
    [Engine.Templates.NotAuthored] public int mCurIndex = -1;

    public AlphaTween? highlight;

    public void SetData(string name, string key, int index)
    {
        _ = key;
        if (lbInfo != null)
            lbInfo.Text = name;
        mCurIndex = index;
    }

    public void Highlight(bool on)
    {
        if (highlight == null)
            return;
        if (on)
            highlight.PlayForward();
        else
            highlight.PlayReverse();
    }
}
