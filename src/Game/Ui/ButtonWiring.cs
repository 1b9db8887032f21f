using Engine.Scene;
using Engine.Ui;

namespace Game.Ui;

/// <summary>A screen's button given its text (on the label somewhere under it) and its click, in one call.</summary>
public static class ButtonWiring
{
    /// <summary>Nothing when the template has no such button.</summary>
    public static void Wire(SceneObject? button, string text, Action onClick)
    {
        if (button == null)
            return;
        if (button.GetComponentInChildren<UiLabel>(includeInactive: true) is { } label)
            label.Text = text;
        UiEventListener.Get(button).Click = _ => onClick();
    }
}
