using Engine.Rendering;

namespace Game.Ui.Effects;

/// <summary>Darkens (or lightens) everything its camera renders by <see cref="color"/>: 1 leaves the picture as it is.</summary>
public class TintColorEffect : ImageEffect
{
    /// <summary>The tint amount.</summary>
    public float color = 1f;

    public TintColorEffect() => shader = Tint;

    protected override void OnRenderImage(Material target) => target.SetFloat("_Color", color);
}
