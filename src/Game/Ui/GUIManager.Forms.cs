namespace Game.Ui;

public partial class GUIManager
{
    /// <summary>Enabled forms, each once, most recently added last.</summary>
    public List<FormBase> formStack = [];

    FormBase? _selectedForm;

    /// <summary>The selected form; writing a form also moves it to the end of the stack.</summary>
    public FormBase? selectedForm
    {
        get => _selectedForm;
        set
        {
            _selectedForm = value;
            if (value != null)
                addForm(value);
        }
    }

    /// <summary>Puts the form at the end of the stack, removing it from where it was.</summary>
    public void addForm(FormBase form)
    {
        ArgumentNullException.ThrowIfNull(form);
        formStack.Remove(form);
        formStack.Add(form);
    }

    public void removeForm(FormBase form)
    {
        ArgumentNullException.ThrowIfNull(form);
        formStack.Remove(form);
    }

    /// <summary>False for an empty stack; otherwise selects the first selectable form in stack order (if any) and answers true.</summary>
    public bool selectNextForm()
    {
        if (formStack.Count == 0)
            return false;
        FormBase? next = formStack.FirstOrDefault(f => f.isSelectable);
        if (next != null)
            selectedForm = next;
        return true;
    }
}
