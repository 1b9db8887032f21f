/*
 * Drives the look of a skill slot from a single state value. Creation finds the two background
 * sprites and gives each an alpha tween, and start puts the button at rest. From then on selection
 * changes assign the state, whose setter calls applyState to retarget and replay the fades. A
 * missing background leaves its tween null, and the later steps skip it.
 */
using Engine.Scene;
using Engine.Ui;
using Game.Core.Json;
using Game.Ui.Lists;

namespace Game.Base.Equipment;

/// <summary>
/// A skill slot button of the character and blueprint screens: a resting and a focused
/// background that cross-fade as the focus comes and goes, the skill's icon and its label
/// (which, when <see cref="invisibleLabelWhenUnfocus"/> is set, shows only while focused).
/// </summary>
public class SkillButton : ButtonBase
{
    public const string NormalChild = "BackgroundNormal";
    public const string PressedChild = "BackgroundPressed";

    [Engine.Templates.NotAuthored] public UiSprite? backgroundNormal;
    [Engine.Templates.NotAuthored] public UiSprite? backgroundPressed;
    [Engine.Templates.NotAuthored] public AlphaTween? twnAlphaNormal;
    [Engine.Templates.NotAuthored] public AlphaTween? twnAlphaPressed;

    public float tweenDuration = 0.3f;
    public bool invisibleLabelWhenUnfocus = true;
    public float normalAlpha = 0.6f;
    public Game.Core.Data.EquipType equipType;

    CharWheelButtonState _state;

    public CharWheelButtonState state
    {
        // Setting has no equality check, so assigning the current state again still replays the
        // fades.
        get => _state;
        set
        {
            _state = value;
            applyState();
        }
    }

    protected override void OnCreate()
    {
        backgroundNormal = Owner.FindChild(NormalChild)?.GetComponent<UiSprite>();
        backgroundPressed = Owner.FindChild(PressedChild)?.GetComponent<UiSprite>();
        base.OnCreate();
        // A label that is already set is kept; otherwise the search includes inactive children, so
        // a switched-off label is found too.
        label ??= Owner.GetComponentInChildren<UiLabel>(includeInactive: true);
        if (label != null && invisibleLabelWhenUnfocus)
            label.Alpha = 0f;
        if (GetComponent<UiWidget>() is { } own)
            own.keepAspectRatio = UiAspect.BasedOnWidth;
        twnAlphaNormal = TweenOn(backgroundNormal);
        twnAlphaPressed = TweenOn(backgroundPressed);
    }

    /// <summary>
    /// Reuses a tween already on the background, so no second one drives the same alpha. The
    /// duration is copied here once; changing tweenDuration afterwards does not reach these tweens.
    /// </summary>
    AlphaTween? TweenOn(UiSprite? background)
    {
        if (background == null)
            return null;
        AlphaTween tween = background.Owner.GetComponent<AlphaTween>() ?? background.Owner.AddComponent<AlphaTween>();
        tween.duration = tweenDuration;
        return tween;
    }

    protected override void OnStart()
    {
        base.OnStart();
        state = CharWheelButtonState.Normal;
        icon?.MakePixelPerfect();
    }

    public override void _render(JsonValue? _data)
    {
        base._render(_data);
        icon?.MakePixelPerfect();
    }

    public override void OnSelect(bool selected)
    {
        base.OnSelect(selected);
        state = selected ? CharWheelButtonState.Hovered : CharWheelButtonState.Normal;
    }

    /// <summary>Resting: the resting background at <see cref="normalAlpha"/>; focused: the focused one; held: as it was. Each fades from where it is.</summary>
    public void applyState()
    {
        // Pressed matches neither branch, so the targets stay as they were: pressing a focused
        // button keeps 0 and 1.
        if (_state == CharWheelButtonState.Normal)
            SetTargets(normalAlpha, 0f);
        else if (_state == CharWheelButtonState.Hovered)
            SetTargets(0f, 1f);
        if (_state != CharWheelButtonState.Pressed && label != null)
        {
            // The label borrows the focused background's target, so SetTargets must run first:
            // with that tween present, it fades to 1 when hovered and to 0 at rest.
            if (invisibleLabelWhenUnfocus)
                AlphaTween.Begin(label.Owner, twnAlphaNormal?.duration ?? tweenDuration, twnAlphaPressed?.to ?? 1f);
            else
                label.Alpha = 1f;
        }
        foreach (AlphaTween? tween in new[] { twnAlphaNormal, twnAlphaPressed })
        {
            if (tween == null)
                continue;
            // Taking the current alpha as the start must come before the rewind; a fade
            // interrupted at 0.3 then continues from 0.3 instead of jumping back to its old start.
            tween.SetStartToCurrentValue();
            tween.ResetToBeginning();
            tween.PlayForward();
        }
    }

    void SetTargets(float normal, float pressed)
    {
        if (twnAlphaNormal != null)
            twnAlphaNormal.to = normal;
        if (twnAlphaPressed != null)
            twnAlphaPressed.to = pressed;
    }
}
