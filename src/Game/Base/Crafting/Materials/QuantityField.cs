using Engine.Input;
using Engine.Scene;
using Engine.Templates;
using Engine.Ui;
using Game.Ui;

namespace Game.Base.Crafting.Materials;

/// <summary>
/// The sell popup's count, which takes typed text while it has the focus: the first
/// character typed replaces the shown count, Backspace removes the last one, and Enter (or the
/// focus moving away) hands the text to <see cref="Submitted"/>, which decides what it means.
/// </summary>
public class QuantityField : Component
{
    const int Limit = 6;

    public UiLabel? label;

    [NotAuthored] public string typed = "";
    [NotAuthored] public bool editing;
    [NotAuthored] public Action<string>? Submitted;

    string shown = "";

    GUIObject? Element => Owner.GetComponent<GUIObject>();

    public bool Focused => Element is { } element && GUIManager.instance?.selectedGUIObject == element;

    protected override void OnStart()
    {
        // Enter on the field, or a click, ends the typing; a click on a field not being typed in starts it.
        UiEventListener.Get(Owner).Click = _ =>
        {
            if (editing)
                Submit();
            else
            {
                GUIManager.Focus(Element);
                Begin();
            }
        };
    }

    /// <summary>The count shown while nothing is typed.</summary>
    public void Show(int count)
    {
        shown = count.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (!editing)
            Draw();
    }

    protected override void OnUpdate()
    {
        if (!Focused)
        {
            Submit();
            return;
        }
        InputState input = Host.Input;
        bool backspaced = false;
        foreach (char ch in input.TypedText)
        {
            if (ch == '\b')
            {
                RemoveLast();
                backspaced = true;
            }
            else if (!char.IsControl(ch))
            {
                Begin();
                if (typed.Length < Limit)
                    typed += ch;
            }
        }
        if (!backspaced && input.WentDown(KeyCode.Backspace))
            RemoveLast();
        if (label != null)
            label.ShowCaret = editing && (int)(Clock.RealTime * 2) % 2 == 0;
        Draw();
    }

    void Begin()
    {
        if (editing)
            return;
        editing = true;
        typed = "";
    }

    void RemoveLast()
    {
        Begin();
        if (typed.Length > 0)
            typed = typed[..^1];
    }

    /// <summary>Ends the typing and hands the text on; nothing happens when nothing was being typed.</summary>
    public void Submit()
    {
        if (!editing)
            return;
        editing = false;
        string text = typed;
        typed = "";
        if (label != null)
            label.ShowCaret = false;
        Submitted?.Invoke(text);
        Draw();
    }

    void Draw()
    {
        if (label != null && !label.IsDestroyed)
            label.Text = editing ? typed : shown;
    }
}
