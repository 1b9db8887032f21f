using Engine.Diagnostics;
using Engine.Messages;
using Engine.Rendering;
using Engine.Scene;

namespace Engine.Ui;

/// <summary>
/// A clickable object: on "OnClick" it runs its <see cref="Clicks"/> (a copy of the list, each
/// guarded) unless it is not interactable. Its target widget (its own, or the first below it) is
/// tinted for hover or selection, press and the disabled state, and may swap sprites.
/// </summary>
public sealed class UiButton : Component
{
    public UiWidget? target;
    public Color hoverColor = new(0.88f, 0.94f, 1f);
    public Color pressedColor = new(0.7f, 0.75f, 0.8f);
    public Color disabledColor = new(0.5f, 0.5f, 0.5f);
    /// <summary>Seconds (real time) a colour change takes.</summary>
    public float duration = 0.1f;
    public string hoverSprite = "";
    public string pressedSprite = "";

    private Color normalColor = Color.White;
    private string normalSprite = "";
    private bool interactable = true;
    private bool hovered, held, selected;

    public List<Action> Clicks { get; } = [];

    public bool Interactable
    {
        get => interactable;
        set
        {
            interactable = value;
            Refresh();
        }
    }

    /// <summary>Makes one callback the only one.</summary>
    public void ReplaceClicks(Action click)
    {
        Clicks.Clear();
        Clicks.Add(click);
    }

    protected internal override void OnCreate()
    {
        target ??= Owner.GetComponent<UiWidget>() ?? Owner.GetComponentInChildren<UiWidget>();
        if (target is not null) normalColor = target.Color;
        if (target is UiSprite s) normalSprite = s.SpriteName;
    }

    /// <summary>A hidden button hears no pointer or selection messages, so it forgets its tint as it goes.</summary>
    protected internal override void OnDisabled()
    {
        hovered = held = selected = false;
        Refresh();
    }

    [Message("OnHover")] private void ReceiveHover(bool over) { hovered = over; Refresh(); }
    [Message("OnPress")] private void ReceivePress(bool down) { held = down; Refresh(); }
    [Message("OnSelect")] private void ReceiveSelect(bool on) { selected = on; Refresh(); }

    [Message("OnClick")]
    private void ReceiveClick()
    {
        if (!interactable || !Enabled) return;
        foreach (var click in Clicks.ToArray())
        {
            try
            {
                click();
            }
            catch (Exception e)
            {
                Log.Caught(e, $"{nameof(UiButton)} click on '{Owner.Name}'");
            }
        }
    }

    private void Refresh()
    {
        if (target is null || target.IsDestroyed) return;
        var (colour, sprite) = !interactable ? (disabledColor, "")
            : held ? (pressedColor, pressedSprite)
            : hovered || selected ? (hoverColor, hoverSprite)
            : (normalColor, "");
        colour = colour with { A = normalColor.A };
        if (duration > 0 && Owner.ActiveInHierarchy) ColorTween.Begin(target.Owner, duration, colour);
        else
        {
            // A tween left half way would carry the old tint on when the button shows again.
            if (target.Owner.GetComponent<ColorTween>() is { } running) running.Enabled = false;
            target.Color = colour;
        }
        if (target is UiSprite s && (hoverSprite.Length > 0 || pressedSprite.Length > 0))
            s.SpriteName = sprite.Length > 0 ? sprite : normalSprite;
    }
}
