using System.Numerics;
using Game.Core;
using Game.Ui.Popups;
using Game.Ui.Screens;

namespace Game.Ui;

public partial class GUIManager
{
    /// <summary>The share of the way the indicator covers per second of real time (clamped to the whole way).</summary>
    const float IndicatorEasing = 10f;

    /// <summary>Interface units the marker stands out beyond its element's rectangle on each side.</summary>
    const int IndicatorMargin = 6;

    /// <summary>The element and the screen the marker framed on the last frame.</summary>
    GUIObject? indicatorElement;
    GameScreen? indicatorScreen;

    /// <summary>The world centre of a widget's rectangle, whatever its pivot.</summary>
    static Vector3 FrameCentre(Engine.Ui.UiWidget rect)
    {
        Span<Vector3> c = stackalloc Vector3[4];
        rect.WorldCorners(c);
        return (c[0] + c[2]) / 2f;
    }

    /// <summary>
    /// The guide sits on the focused element's focus rectangle, when it declares one, and the
    /// indicator is shown there; then the indicator eases toward the guide on real time.
    /// Elements without a focus rectangle show only their own markers.
    /// </summary>
    /// <remarks>After every update of the frame, so a focus moved or a screen opened this frame is framed as drawn.</remarks>
    protected override void OnLateUpdate() => EaseSelectionIndicator();

    void EaseSelectionIndicator()
    {
        if (selectionIndicator == null || selectionIndicatorGuide == null)
            return;
        // A movie covers the menus: no marker shows over it as if the menu behind were ready.
        bool covered = IStoryScreen.Current is { MoviePlaying: true };
        if (!covered && FocusFrame(_selectedGUIObject) is { IsDestroyed: false } rect && rect.Owner.ActiveInHierarchy && _selectedGUIObject!.Owner.ActiveInHierarchy)
        {
            Vector3 centre = FrameCentre(rect);
            selectionIndicatorGuide.SetSize(rect.Width + 2 * IndicatorMargin, rect.Height + 2 * IndicatorMargin);
            var screen = _selectedGUIObject.Owner.GetComponentInParent<GameScreen>();
            if (!selectionIndicator.Owner.ActiveSelf || !ReferenceEquals(screen, indicatorScreen))
            {
                // A newly shown marker, or one on a screen just opened, starts on its element
                // instead of flying in from where it was hidden or from the screen before.
                selectionIndicator.Owner.SetActive(true);
                selectionIndicator.Transform.Position = centre;
                selectionIndicator.SetSize(selectionIndicatorGuide.Width, selectionIndicatorGuide.Height);
            }
            else if (ReferenceEquals(indicatorElement, _selectedGUIObject))
            {
                // The element itself moves (a list gliding, a grid laid out): the marker moves with it;
                // only a change of focus eases.
                selectionIndicator.Transform.Position += centre - selectionIndicatorGuide.Transform.Position;
            }
            selectionIndicatorGuide.Transform.Position = centre;
            indicatorElement = _selectedGUIObject;
            indicatorScreen = screen;
        }
        else if (selectionIndicator.Owner.ActiveSelf)
        {
            // Nothing focused with a rectangle to frame (or it was hidden): no marker left behind.
            selectionIndicator.Owner.SetActive(false);
        }
        float t = Math.Min(1f, Clock.UnscaledDelta * IndicatorEasing);
        int width = (int)(selectionIndicator.Width + (selectionIndicatorGuide.Width - selectionIndicator.Width) * t);
        int height = (int)(selectionIndicator.Height + (selectionIndicatorGuide.Height - selectionIndicator.Height) * t);
        selectionIndicator.SetSize(width, height);
        selectionIndicator.Transform.Position = Vector3.Lerp(selectionIndicator.Transform.Position, selectionIndicatorGuide.Transform.Position, t);
    }

    /// <summary>
    /// The rectangle the marker frames for the element: its declared one, but never the whole
    /// screen it sits on (a button whose template names its screen's root is framed by itself).
    /// </summary>
    static Engine.Ui.UiWidget? FocusFrame(GUIObject? element)
    {
        if (element?.focusRect is not { } rect)
            return null;
        if (rect.Owner != element.Owner && rect.Owner.GetComponent<GameScreen>() != null)
            return element.Owner.GetComponent<Engine.Ui.UiWidget>() ?? rect;
        return rect;
    }

    /// <summary>
    /// Clears the focus and the selected form and hides the indicator, unless something still
    /// needs them: the raid result or a confirmation is open, a screen other than the main game
    /// screen is shown, a focus is requested for the next frame, or the pause menu is shown.
    /// </summary>
    public void hideSelectionIndicatorIfNeeded()
    {
        if (IRaidResultPopup.Current is { Owner.ActiveInHierarchy: true })
            return;
        if (ScreenManager.instance.CurrentScreen != GAME_SCREEN.ScreenMain)
            return;
        if (PopupYesNo.instance is { } confirmation && confirmation.Owner.ActiveInHierarchy)
            return;
        if (selectOnNextFrameObject != null || listMenu == null || IsMenuShown)
            return;
        _selectedGUIObject = null;
        selectedForm = null;
        selectionIndicator?.Owner.SetActive(false);
    }
}
