using Engine.Diagnostics;
using Engine.Input;
using Engine.Messages;
using Engine.Scene;
using Engine.Templates;

namespace Engine.Ui;

/// <summary>
/// A label that takes typed input while its object is selected (a click selects it): typed
/// characters are added (up to <see cref="characterLimit"/>), Backspace removes the last one,
/// Enter submits: "OnSubmit" is sent to the object with the text and <see cref="Submitted"/> runs.
/// The label shows the text as typed (colour codes are not applied) with a blinking caret, or
/// <see cref="defaultText"/> while empty and not selected. Nothing is validated here.
/// </summary>
public sealed class UiInput : Component
{
    public UiLabel? label;
    public int characterLimit;
    public string defaultText = "";
    [Authored] private string value = "";

    public List<Action<string>> Submitted { get; } = [];

    public string Value
    {
        get => value;
        set
        {
            this.value = value ?? "";
            if (characterLimit > 0 && this.value.Length > characterLimit) this.value = this.value[..characterLimit];
            UpdateLabel(HasFocus);
        }
    }

    public bool HasFocus => UiSystem.Of(Owner)?.Selected == Owner;

    protected internal override void OnCreate()
    {
        label ??= Owner.GetComponent<UiLabel>() ?? Owner.GetComponentInChildren<UiLabel>();
        if (label is not null) label.supportEncoding = false;
        UpdateLabel(false);
    }

    [Message("OnSelect")]
    private void ReceiveSelect(bool on) => UpdateLabel(on);

    protected internal override void OnUpdate()
    {
        if (!HasFocus)
        {
            UpdateLabel(false);
            return;
        }
        var input = Host.Input;
        bool backspaced = false, submitted = false;
        foreach (var ch in input.TypedText)
        {
            if (ch == '\b') { RemoveLast(); backspaced = true; }
            else if (ch is '\r' or '\n') { Submit(); submitted = true; }
            else if (!char.IsControl(ch) && (characterLimit <= 0 || value.Length < characterLimit)) value += ch;
        }
        if (!backspaced && input.WentDown(KeyCode.Backspace)) RemoveLast();
        if (!submitted && (input.WentDown(KeyCode.Return) || input.WentDown(KeyCode.KeypadEnter))) Submit();
        UpdateLabel(true);
        if (label is not null) label.ShowCaret = (int)(Clock.RealTime * 2) % 2 == 0;
    }

    public void Submit()
    {
        SendMessage("OnSubmit", value);
        foreach (var s in Submitted.ToArray())
        {
            try
            {
                s(value);
            }
            catch (Exception e)
            {
                Log.Caught(e, $"{nameof(UiInput)} submit on '{Owner.Name}'");
            }
        }
    }

    private void RemoveLast()
    {
        if (value.Length == 0) return;
        int cut = value.Length >= 2 && char.IsLowSurrogate(value[^1]) ? 2 : 1;
        value = value[..^cut];
    }

    private void UpdateLabel(bool focused)
    {
        if (label is null || label.IsDestroyed) return;
        label.Text = value.Length == 0 && !focused ? defaultText : value;
        if (!focused) label.ShowCaret = false;
    }
}
