using Engine.Diagnostics;
using Engine.Messages;
using Engine.Scene;

namespace Engine.Ui;

/// <summary>
/// An on/off switch, flipped by "OnClick". Toggles with the same non-zero <see cref="group"/> are
/// radio buttons: turning one on turns the others off, and clicking the one that is on keeps it on
/// unless <see cref="optionCanBeNone"/>. Setting <see cref="Value"/> notifies <see cref="Changed"/>;
/// <see cref="SetQuietly"/> does not. Its check widget is shown (alpha 1) while on and hidden while off.
/// </summary>
public sealed class UiToggle : Component
{
    public int group;
    public bool startsActive;
    public bool optionCanBeNone;
    public UiWidget? checkWidget;

    private bool value;
    private bool initialised;

    /// <summary>Called with the new value whenever it changes through <see cref="Value"/> or a click.</summary>
    public List<Action<bool>> Changed { get; } = [];

    public bool Value
    {
        get => initialised ? value : startsActive;
        set => Set(value, notify: true);
    }

    public void SetQuietly(bool on) => Set(on, notify: false);

    protected internal override void OnCreate()
    {
        if (!initialised) Set(startsActive, notify: false);
    }

    [Message("OnClick")]
    private void ReceiveClick()
    {
        if (!Enabled) return;
        if (group != 0 && Value && !optionCanBeNone) return;
        Value = !Value;
    }

    private void Set(bool on, bool notify)
    {
        bool was = Value;
        initialised = true;
        value = on;
        if (checkWidget is not null && !checkWidget.IsDestroyed) checkWidget.Alpha = on ? 1 : 0;
        if (on && group != 0 && Owner?.Scene is { } scene)
            foreach (var other in scene.FindComponents<UiToggle>())
                if (other != this && other.group == group && other.Value) other.Set(false, notify);
        if (notify && was != on)
            foreach (var c in Changed.ToArray())
            {
                try
                {
                    c(on);
                }
                catch (Exception e)
                {
                    Log.Caught(e, $"{nameof(UiToggle)} change on '{Owner?.Name}'");
                }
            }
    }
}
