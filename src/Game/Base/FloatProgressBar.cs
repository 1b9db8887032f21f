using System.Numerics;
using Engine.Physics;
using Engine.Scene;
using Engine.Templates;
using Engine.Ui;
using Game.Ui.Hud;

namespace Game.Base;

/// <summary>An interface bar floating over the top of a world box; the fill's width shows the fraction, unclamped.</summary>
public class FloatProgressBar : Component
{
    /// <summary>The world object followed; nothing moves while it is unset.</summary>
    [NotAuthored] public BoxCollider? targetBox;

    public UiSprite? spriteFill;

    /// <summary>Fill width in interface pixels at progress 1.</summary>
    public float maxFillWidth = 100f;

    float shown;

    public float progress
    {
        get => shown;
        set
        {
            shown = value;
            UpdateVisual();
        }
    }

    public virtual void UpdateVisual()
    {
        if (spriteFill != null)
            spriteFill.Width = (int)MathF.Floor(shown * maxFillWidth);
    }

    protected override void OnLateUpdate() => UpdatePosition();

    /// <summary>Places the bar over the top centre of the target box.</summary>
    public void UpdatePosition()
    {
        if (targetBox is not { IsDestroyed: false } box)
            return;
        Vector3 top = box.Transform.Position + new Vector3(box.Offset.X, box.Offset.Y + box.Size.Y / 2f, 0f);
        Transform.Position = UIIngame.GetInterfacePosFromWorldPos(top);
    }
}
