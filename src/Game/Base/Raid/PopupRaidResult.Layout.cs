using System.Numerics;
using Engine.Scene;
using Engine.Ui;

namespace Game.Base;

/// <summary>
/// The raid page is stacked from the top as it is shown: the title, the message, the lost
/// things when any, the go-on button, and the panel grows to hold just those, so a quiet night's
/// one line does not sit in a tall empty panel.
/// </summary>
public partial class PopupRaidResult
{
    const float PagePadTop = 96f;
    const float PagePadBottom = 44f;
    const float TitleHeight = 50f;
    const float RowGap = 18f;
    const float NpcRowHeight = 80f;
    const float ButtonGap = 34f;

    /// <summary>Where the shared message and button stand on the bring-back page, read once from the template.</summary>
    [Engine.Templates.NotAuthored] public Vector3? bringBackSubTitleAt;
    [Engine.Templates.NotAuthored] public Vector3? bringBackButtonAt;

    void RememberBringBackPlaces()
    {
        bringBackSubTitleAt ??= subTitle?.Transform.LocalPosition;
        bringBackButtonAt ??= btnNext?.Transform.LocalPosition;
    }

    /// <summary>The bring-back page keeps its authored places for the message and the button.</summary>
    void PlaceForBringBack()
    {
        if (subTitle != null && bringBackSubTitleAt is { } message)
            subTitle.Transform.LocalPosition = message;
        if (btnNext != null && bringBackButtonAt is { } button)
        {
            btnNext.Transform.LocalPosition = button;
            PlaceCheatBeside(button.Y);
        }
    }

    /// <summary>Stacks the raid page's shown rows and fits its panel to them.</summary>
    void FitRaidPage(int lostRows)
    {
        RememberBringBackPlaces();
        float messageHeight = subTitle is { } message ? Math.Max(message.PrintedSize.Y, message.FontSize * 1.3f) : 0f;
        bool lostText = lbLostMess is { Owner.ActiveSelf: true, Text.Length: > 0 };
        int perLine = LostItemGrid is { maxPerLine: > 0 } grid ? grid.maxPerLine : 1;
        int lines = LostItemGrid is { Owner.ActiveSelf: true } && lostRows > 0 ? (lostRows + perLine - 1) / perLine : 0;
        float cell = LostItemGrid?.cellHeight ?? 0f;
        bool npc = LostNPC is { ActiveSelf: true };
        float buttonHeight = btnNext?.GetComponent<UiWidget>()?.Height ?? 60f;

        float height = PagePadTop + TitleHeight + RowGap + messageHeight
            + (lostText ? RowGap + (lbLostMess!.Height) : 0f)
            + (lines > 0 ? RowGap + lines * cell : 0f)
            + (npc ? RowGap + NpcRowHeight : 0f)
            + ButtonGap + buttonHeight + PagePadBottom;
        float top = height / 2f;
        if (raidGroup?.GetComponent<UiWidget>() is { } page)
            page.Height = (int)MathF.Ceiling(height);
        if (textBG != null)
            textBG.Height = (int)MathF.Ceiling(height);
        Place(spDecor?.Owner, top);
        float y = top - PagePadTop - TitleHeight / 2f;
        Place(title?.Owner, y);
        Place(spTitleRaid1?.Owner, y);
        Place(spTitleRaid2?.Owner, y);
        y -= TitleHeight / 2f + RowGap + messageHeight / 2f;
        Place(subTitle?.Owner, y);
        y -= messageHeight / 2f;
        if (lostText)
        {
            y -= RowGap + lbLostMess!.Height / 2f;
            Place(lbLostMess.Owner, y);
            y -= lbLostMess.Height / 2f;
        }
        if (lines > 0)
        {
            y -= RowGap + cell / 2f;
            Place(LostItemGrid!.Owner, y);
            y -= cell / 2f + (lines - 1) * cell;
        }
        if (npc)
        {
            y -= RowGap + NpcRowHeight / 2f;
            Place(LostNPC, y);
            y -= NpcRowHeight / 2f;
        }
        y -= ButtonGap + buttonHeight / 2f;
        Place(btnNext, y);
        PlaceCheatBeside(y);
    }

    void PlaceCheatBeside(float y) => Place(btnCheat, y);

    static void Place(SceneObject? item, float y)
    {
        if (item == null)
            return;
        Vector3 at = item.Transform.LocalPosition;
        item.Transform.LocalPosition = new Vector3(at.X, y, at.Z);
    }
}
