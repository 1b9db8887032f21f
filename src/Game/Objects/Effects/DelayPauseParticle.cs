using Engine.Rendering;
using Engine.Routines;
using Engine.Scene;

namespace Game.Objects.Effects;

/// <summary>15 s after its first frame its particle system stops emitting; the live particles finish.</summary>
public class DelayPauseParticle : Component
{
    public const float Delay = 15f;

    protected override void OnStart() => StartRoutine(StopLater());

    IEnumerator<object?> StopLater()
    {
        yield return Wait.Seconds(Delay);
        GetComponent<ParticleSystem>()?.Stop();
    }
}
