using Engine.Templates;
using Engine.Ui;

namespace Game.Ui;

/// <summary>
/// A focusable element that stands for a form: while it is enabled it sits on the interface
/// manager's form stack (most recent last). When it is disabled it leaves the stack, and an
/// element of it that held the focus gives the focus up.
/// </summary>
public class FormBase : GUIObject
{
    /// <summary>The manager's next-form choice only picks forms that have this.</summary>
    public bool isSelectable;

    /// <summary>Where the focus goes when the focused element of the form goes away.</summary>
    public GUIObject? defaultFocus;

    /// <summary>The form's default focus; forms with pages answer the page shown.</summary>
    public virtual GUIObject? DefaultFocus => defaultFocus;

    [Authored] UiPanel? _panel;

    public UiPanel? panel
    {
        get => _panel;
        set => _panel = value;
    }

    protected override void OnEnabled()
    {
        base.OnEnabled();
        GUIManager.instance?.addForm(this);
    }

    protected override void OnDisabled()
    {
        base.OnDisabled();
        GUIManager.instance?.removeForm(this);
        GUIManager.instance?.ReleaseFocusInForm(this);
    }
}
