using Engine.Rendering;
using Engine.Scene;

namespace Game.Objects.Lights;

/// <summary>
/// A slowly glowing engine light: it rests at its low intensity and range for
/// <see cref="blinkWaitTime"/> seconds, then within <see cref="maxBlinkTime"/> seconds swells to
/// full, holds and falls back, on scaled time. With the defaults: 10 s rest, 1 s up, 2 s full, 1 s down.
/// </summary>
public class LightGlowing : Component
{
    public float minInt = 0.5f;
    public float maxInt = 1.2f;
    public float minRange = 2f;
    public float maxRange = 3.5f;
    public float blinkWaitTime = 10f;
    public float maxBlinkTime = 4f;

    /// <summary>Where the glow stands, 0 to 2; past 1 it is full.</summary>
    public float timeGlow;
    public float currentBlinkTime;
    public bool growUp = true;

    Light2D? light;

    protected override void OnStart()
    {
        light = GetComponent<Light2D>();
        currentBlinkTime = blinkWaitTime + maxBlinkTime;
        if (light != null)
        {
            light.intensity = minInt;
            light.range = minRange;
        }
    }

    protected override void OnUpdate() => Step(Clock.Delta);

    /// <summary>One frame of the glow.</summary>
    public void Step(float dt)
    {
        if (light == null)
            return;
        if (currentBlinkTime > maxBlinkTime)
        {
            currentBlinkTime -= dt;
        }
        else if (currentBlinkTime > 0f && currentBlinkTime < maxBlinkTime)
        {
            currentBlinkTime -= dt;
            if (growUp && timeGlow < 2f)
            {
                timeGlow += dt;
                if (timeGlow > 2f)
                {
                    growUp = false;
                    timeGlow -= dt;
                }
            }
            else if (!growUp)
            {
                timeGlow -= dt;
            }
            float k = Math.Clamp(timeGlow, 0f, 1f);
            light.intensity = minInt + (maxInt - minInt) * k;
            light.range = minRange + (maxRange - minRange) * k;
        }
        else if (currentBlinkTime <= 0f)
        {
            timeGlow = 0f;
            growUp = true;
            light.intensity = minInt;
            light.range = minRange;
            currentBlinkTime = blinkWaitTime + maxBlinkTime;
        }
    }
}
