namespace Game.Ui;

public partial class GUIManager
{
    GUIObject? _topPriorityKeyProcessor;
    GUIObject? _selectedGUIObject;

    /// <summary>An element to become the focused element on the manager's next frame.</summary>
    public GUIObject? selectOnNextFrameObject;

    /// <summary>The element whose key processor sees every key press first.</summary>
    public GUIObject? topPriorityKeyProcessor
    {
        get => _topPriorityKeyProcessor;
        set => _topPriorityKeyProcessor = value;
    }

    /// <summary>The focused element; writing stores what is written and nothing else.</summary>
    public GUIObject? selectedGUIObject
    {
        get => _selectedGUIObject;
        set => _selectedGUIObject = value;
    }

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
            _selectedGUIObject = null;
    }

    /// <summary>A form that closes takes the focus of its elements with it.</summary>
    internal void ReleaseFocusInForm(FormBase form)
    {
        if (_selectedGUIObject != null && (_selectedGUIObject == form || _selectedGUIObject.parentForm == form))
            _selectedGUIObject = null;
    }
}
