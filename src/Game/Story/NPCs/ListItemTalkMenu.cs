using Engine.Scene;
using Engine.Ui;
using Game.Core.Helpers;
using Game.Core.Json;
using Game.Ui;

namespace Game.Story;

/// <summary>One choice of the NPC talk menu: its text, and the bar behind it while it is the highlighted one.</summary>
public class ListItemTalkMenu : Component
{
    public const int NormalSize = 28;
    public const int HighlightSize = 32;

    public UiLabel? lbInfo;
    public UiSprite? spBkg;

    [Engine.Templates.NotAuthored] public JsonValue? mData;

    public string TalkId => mData.ContainsKey("talkId") ? mData!["talkId"]!.ToString() : "";

    public void SetData(JsonValue data, int index)
    {
        mData = data;
        if (lbInfo != null)
            lbInfo.Text = data.ContainsKey("label") ? data["label"]!.ToString() : "";
        // A bar on other rows (an alternating stripe) would read as a second highlight.
        spBkg?.Owner.SetActive(false);
    }

    public void SetHighlight(bool on)
    {
        spBkg?.Owner.SetActive(on);
        if (lbInfo == null)
            return;
        lbInfo.FontSize = on ? HighlightSize : NormalSize;
        lbInfo.Color = on ? GUIManager.COLOR_TEXT_HIGHLIGHT : new Engine.Rendering.Color(1f, 1f, 1f, 1f);
    }
}
