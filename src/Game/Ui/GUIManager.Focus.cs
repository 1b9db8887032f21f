namespace Game.Ui;

public partial class GUIManager
{
    GUIObject? _topPriorityKeyProcessor;
    GUIObject? _selectedGUIObject;

    /// <summary>An element that gave the focus up while nothing took it; the next frame finds it a stand-in.</summary>
    GUIObject? _focusLostBy;

    /// <summary>An element to become the focused element on the manager's next frame.</summary>
    public GUIObject? selectOnNextFrameObject;

    /// <summary>The element whose key processor sees every key press first.</summary>
    public GUIObject? topPriorityKeyProcessor
    {
        get => _topPriorityKeyProcessor;
        set => _topPriorityKeyProcessor = value;
    }

    /// <summary>The focused element; writing an element ends any pending repair of a lost focus.</summary>
    public GUIObject? selectedGUIObject
    {
        get => _selectedGUIObject;
        set
        {
            _selectedGUIObject = value;
            if (value != null)
                _focusLostBy = null;
        }
    }

    /// <summary>The focused element, or the one that just gave it up and will have it back (or a stand-in): what a popup hands the focus back to.</summary>
    public GUIObject? FocusToRestore => _selectedGUIObject ?? _focusLostBy;

    /// <summary>Makes the element the focused element of the running manager, when there is one.</summary>
    public static void Focus(GUIObject? element)
    {
        if (instance != null)
            instance.selectedGUIObject = element;
    }

    /// <summary>An element that is hidden, disabled or destroyed gives up the focus, so no hidden element keeps the keys.</summary>
    internal void ReleaseFocusOf(GUIObject element)
    {
        if (_selectedGUIObject == element)
        {
            _selectedGUIObject = null;
            _focusLostBy = element;
        }
    }

    /// <summary>A form that closes takes the focus of its elements with it.</summary>
    internal void ReleaseFocusInForm(FormBase form)
    {
        if (_selectedGUIObject != null && (_selectedGUIObject == form || _selectedGUIObject.parentForm == form))
        {
            _focusLostBy = _selectedGUIObject;
            _selectedGUIObject = null;
        }
    }

    /// <summary>Hands the focus back to an element that may have gone meanwhile: it, or its stand-in on the next frame.</summary>
    internal void RestoreFocus(GUIObject? element)
    {
        if (element != null && CanHoldFocus(element))
        {
            selectedGUIObject = element;
            return;
        }
        _selectedGUIObject = null;
        _focusLostBy = element;
    }

    /// <summary>
    /// Nothing has the focus since an element gave it up: it goes back to that element when it is
    /// shown again (a list rebuilt), else to the nearest logical parent that can hold it, else to
    /// its form's default. A form that closed whole leaves the focus to whoever opens the next.
    /// </summary>
    void RepairLostFocus()
    {
        if (_focusLostBy is not { } lost || _selectedGUIObject != null || selectOnNextFrameObject != null)
            return;
        if (StandInFor(lost) is { } standIn)
            selectedGUIObject = standIn;
        else if (lost.IsDestroyed)
            _focusLostBy = null;
    }

    static GUIObject? StandInFor(GUIObject lost)
    {
        for (GUIObject? each = lost; each != null; each = each.parent)
            if (CanHoldFocus(each))
                return each;
        FormBase? form = lost.IsDestroyed ? null : lost.parentForm;
        return form?.DefaultFocus is { } fallback && CanHoldFocus(fallback) ? fallback : null;
    }

    static bool CanHoldFocus(GUIObject element) =>
        !element.IsDestroyed && element.Owner is { IsPendingDestroy: false } && element.IsActiveAndEnabled;
}
