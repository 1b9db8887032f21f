using Engine.Scene;
using Engine.Ui;

namespace Game.Ui.Widgets;

/// <summary>
/// A HUD group that goes clear while an interface element holds the focus (or while the
/// manager forces it), and comes back to the alphas it had on its first frame.
/// </summary>
public class HideOnGUI : Component
{
    /// <summary>Every widget and panel of the group, taken on the first frame.</summary>
    [Engine.Templates.NotAuthored] public Component[] uiRects = [];
    public readonly Dictionary<Component, float> defaultAlphas = [];

    protected override void OnStart()
    {
        uiRects = [.. Owner.GetComponentsInChildren<UiWidget>(includeInactive: false), .. Owner.GetComponentsInChildren<UiPanel>(includeInactive: false)];
        foreach (Component rect in uiRects)
            defaultAlphas[rect] = AlphaOf(rect);
    }

    protected override void OnUpdate()
    {
        if (uiRects.Length == 0)
            return;
        GUIManager? manager = GUIManager.instance;
        bool hide = manager != null && (manager.selectedGUIObject != null || manager.forceOffHideOnGUI);
        foreach (Component rect in uiRects)
            if (!rect.IsDestroyed)
                SetAlpha(rect, hide ? 0f : defaultAlphas.GetValueOrDefault(rect, 1f));
    }

    static float AlphaOf(Component rect) => rect switch
    {
        UiWidget w => w.Alpha,
        UiPanel p => p.Alpha,
        _ => 1f,
    };

    static void SetAlpha(Component rect, float alpha)
    {
        if (rect is UiWidget w)
            w.Alpha = alpha;
        else if (rect is UiPanel p)
            p.Alpha = alpha;
    }
}
