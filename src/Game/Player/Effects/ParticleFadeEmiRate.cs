using Engine.Rendering;
using Engine.Scene;

namespace Game.Player.Effects;

/// <summary>
/// Fades the emission of every particle system of its object and children to nothing over a
/// time, each from the rate it woke with, so all stop together (a bullet's trail after impact).
/// </summary>
public class ParticleFadeEmiRate : Component
{
    [Engine.Templates.NotAuthored] public List<ParticleSystem> pSystems = [];
    [Engine.Templates.NotAuthored] public List<float> pSystemsEmitRate = [];
    public float duration = 1f;
    [Engine.Templates.NotAuthored] public bool isFading;

    protected override void OnCreate()
    {
        pSystems = Owner.GetComponentsInChildren<ParticleSystem>(includeInactive: true);
        pSystemsEmitRate = pSystems.Select(p => p.emissionRate).ToList();
    }

    public void startFading(float duration)
    {
        isFading = true;
        this.duration = duration;
    }

    protected override void OnUpdate()
    {
        if (!isFading)
            return;
        // A zero length fades in one frame rather than dividing by nothing.
        float share = duration > 0f ? Clock.Delta / duration : 1f;
        for (int i = 0; i < pSystems.Count; i++)
        {
            ParticleSystem system = pSystems[i];
            if (system == null || system.IsDestroyed)
                continue;
            system.emissionRate -= pSystemsEmitRate[i] * share;
            if (system.emissionRate < 0f)
            {
                system.Stop(withChildren: false);
                system.emissionRate = 0f;
            }
        }
    }
}
