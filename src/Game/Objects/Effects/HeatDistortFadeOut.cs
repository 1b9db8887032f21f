using Engine.Rendering;
using Engine.Scene;

namespace Game.Objects.Effects;

/// <summary>
/// Fades a heat distortion: its renderer's material float "_BumpAmt" goes from <see cref="distortion"/>
/// to 0 over <see cref="duration"/> and on below 0 (no clamp). Our renderer draws no refraction
/// yet, so the strength is kept on the material for when it does.
/// </summary>
public class HeatDistortFadeOut : Component
{
    public const string BumpAmount = "_BumpAmt";

    public float duration = 1f;
    public float _elapsedTime;
    public float _normalizedTime;
    public float distortion = 64f;

    protected override void OnUpdate()
    {
        _elapsedTime += Clock.Delta;
        _normalizedTime = duration != 0f ? _elapsedTime / duration : 1f;
        GetComponent<Renderer>()?.Material.SetFloat(BumpAmount, (1f - _normalizedTime) * distortion);
    }
}
