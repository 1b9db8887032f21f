using System.Numerics;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scene;
using Engine.Templates;
using Engine.Ui;
using Game.Core;

namespace Game.Player;

/// <summary>
/// The bar that floats over a hurt unit in the interface: as wide as twice the unit's maximum
/// health (30 to 200), filled green to red, the lost part shown as a red trail that fades, the whole
/// bar fading out after each change. It follows the unit and goes when the unit goes.
/// The pieces are laid out from their left edges, the bar's origin at the fill's left end.
/// </summary>
public class HealthBar : Component
{
    public const int SizePerHealth = 2;
    public const int MinSize = 30;
    public const int MaxSize = 200;

    /// <summary>The background reaches this much past the fill.</summary>
    const int BgExtra = 7;

    /// <summary>The bar stands over seven tenths of the unit's box height above its centre.</summary>
    const float AboveBox = 1.4f / 2f;
    const float TrailDelay = 0.3f;
    const float TrailFade = 0.5f;

    public AlphaTween? tweenAlpha;
    public UiSprite? bg;
    public UiSprite? top;
    public UiSprite? red;
    [NotAuthored] public float fullWidth;
    [NotAuthored] public LifeUnit? lifeUnit;
    [NotAuthored] public int size = MinSize;
    public UiSlider? slider;
    [NotAuthored] public BoxCollider? unitBox;
    public bool isHuntedObject;
    float _value = 1f;

    /// <summary>The fill (0 to 1); a change leaves the lost part as a fading red trail.</summary>
    public float value
    {
        get => _value;
        set
        {
            float v = Math.Max(0f, value);
            if (v != _value && red != null)
            {
                red.Transform.LocalPosition = new Vector3(red.Width * v, red.Transform.LocalPosition.Y, 0f);
                red.FillAmount = _value - v;
                FadeTrail();
            }
            _value = v;
            if (top != null)
                top.FillAmount = v;
        }
    }

    /// <summary>Binds the bar to its unit and shows its health at once.</summary>
    public void SetLifeUnit(LifeUnit unit)
    {
        lifeUnit = unit;
        size = SizePerHealth * (int)unit.healthMax;
        unitBox = unit.GetComponent<BoxCollider>();
        UpdateHealth();
    }

    protected override void OnStart()
    {
        slider ??= GetComponent<UiSlider>();
        if (top != null)
            fullWidth = top.Width;
        value = 1f;
        SetHealthBarSize(size);
        if (lifeUnit != null)
            UpdateHealth();
    }

    public void SetHealthBarSize(int size)
    {
        this.size = Math.Clamp(size, MinSize, MaxSize);
        if (top != null)
            top.Width = this.size;
        if (red != null && top != null)
        {
            red.Width = top.Width;
            red.Height = top.Height;
        }
        if (bg != null)
            bg.Width = this.size + BgExtra;
    }

    /// <summary>The unit's health share on the fill, the part just lost as a red trail, and the bar shown again to fade.</summary>
    public void UpdateHealth()
    {
        if (lifeUnit == null)
            return;
        slider ??= GetComponent<UiSlider>();
        if (red != null && slider != null)
        {
            red.FillAmount = slider.Value;
            red.Transform.LocalPosition = new Vector3(0f, red.Transform.LocalPosition.Y, 0f);
        }
        float h = lifeUnit.healthMax > 0f ? lifeUnit.health / lifeUnit.healthMax : 0f;
        if (slider != null)
            slider.Value = h;
        _value = h;
        if (top != null)
            top.Color = new Color(1f - h, h, 0f, 1f);
        if (red != null)
            FadeTrail();
        if (bg != null)
            bg.Color = Color.White;
        if (tweenAlpha != null)
        {
            tweenAlpha.ResetToBeginning();
            tweenAlpha.PlayForward();
        }
    }

    void FadeTrail()
    {
        red!.Alpha = 1f;
        AlphaTween fade = AlphaTween.Begin(red.Owner, TrailFade, 0f);
        fade.delay = TrailDelay;
    }

    /// <summary>Each frame: over its unit on screen, or gone with it.</summary>
    protected override void OnLateUpdate()
    {
        // Not bound yet: nothing to follow, nothing gone.
        if (lifeUnit is null)
            return;
        if (lifeUnit.IsDestroyed || lifeUnit.Owner.IsDestroyed
            || (isHuntedObject && lifeUnit.GetComponent<IHaunting>() == null))
        {
            Scene.Destroy(Owner);
            return;
        }
        Vector3 o = Vector3.Zero;
        if (unitBox != null && !unitBox.IsDestroyed)
            o = new Vector3(unitBox.Offset.X, unitBox.Offset.Y, 0f) + Vector3.UnitY * unitBox.Size.Y * AboveBox;
        else if (isHuntedObject && lifeUnit.hitBoxs.Count > 0 && lifeUnit.hitBoxs[0] is { IsDestroyed: false } box)
            o = box.Transform.LocalPosition + Vector3.UnitY * 2f;
        Vector3 point = PointOver(lifeUnit.Transform.Position + o);
        Transform.LocalPosition = new Vector3(point.X - size / 2f, point.Y, 0f);
        if (top != null && bg != null)
            top.Alpha = bg.Alpha;
    }

    /// <summary>The interface point over a world point, in the bar's parent.</summary>
    Vector3 PointOver(Vector3 world)
    {
        if (GameManager.instance is not { } manager)
            return Vector3.Zero;
        Vector3 p = manager.InterfacePointOf(world);
        return Owner.Parent != null ? p - Owner.Parent.Transform.LocalPosition : p;
    }
}
