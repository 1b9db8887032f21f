using Engine.Rendering;
using Engine.Scene;

namespace Game.Objects.Effects;

/// <summary>
/// Steps its particle system by real time, so the effect keeps moving while the game is paused
/// (a dropped item's sparkle under an open chest window).
/// </summary>
public class ParticleAnimator : Component
{
    [Engine.Templates.NotAuthored] public double lastTime;
    [Engine.Templates.NotAuthored] public ParticleSystem? particle;

    protected override void OnCreate()
    {
        particle = GetComponent<ParticleSystem>();
        lastTime = Clock.RealTime;
    }

    protected override void OnUpdate()
    {
        double now = Clock.RealTime;
        particle?.Simulate((float)(now - lastTime), withChildren: true, restart: false);
        lastTime = now;
    }
}
