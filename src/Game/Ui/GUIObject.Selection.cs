using Engine.Messages;

namespace Game.Ui;

public partial class GUIObject
{
    /// <summary>
    /// The element was selected or deselected (a press on it, or a list or form): on selection
    /// its form becomes the selected form unless told otherwise; then the marker and the callback.
    /// </summary>
    public virtual void OnSelect(bool selected)
    {
        GUIManager? manager = GUIManager.instance;
        if (selected && !isSelectParentOnSelect_ && manager != null && manager.selectedForm != parentForm)
            manager.selectedForm = parentForm;
        showSelect(selected);
        onSelected?.Invoke(selected);
    }

    /// <summary>
    /// Shows or hides the marker. Shown only while it may be shown at all; an element that shows
    /// it only when focused and is not focused leaves it as it is.
    /// </summary>
    public virtual void showSelect(bool isShown)
    {
        if (goSelect == null)
            return;
        if (isShown && showSelectionOnFocus)
        {
            if (hideSelectionOnUnfocus && GUIManager.instance?.selectedGUIObject != this)
                return;
            goSelect.SetActive(true);
        }
        else
        {
            goSelect.SetActive(false);
        }
    }

    [Message("OnSelect")]
    void ReceiveSelect(bool selected) => OnSelect(selected);

    /// <summary>
    /// The pointer moved over a key-navigable element moves the focus there (a pointer resting
    /// where a screen opens takes nothing), so the focus marker and
    /// the keys agree with the mouse. Popups cover what lies behind them, so only their own
    /// elements can be hovered while they are open.
    /// </summary>
    [Message("OnHover")]
    void ReceiveHover(bool over)
    {
        if (over && isKeyNavEnabled && Enabled && Owner.ActiveInHierarchy && GUIManager.instance is { PointerMoved: true } manager && manager.selectedGUIObject != this)
            manager.selectedGUIObject = this;
    }
}
