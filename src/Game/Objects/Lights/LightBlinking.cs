using Engine.Rendering;
using Engine.Scene;

namespace Game.Objects.Lights;

/// <summary>
/// A flickering engine light: it rests at the middle of its ranges for <see cref="blinkWaitTime"/>
/// seconds, then for <see cref="maxBlinkTime"/> seconds jumps to a random intensity and range every
/// 0.05 to 0.2 s, on scaled time.
/// </summary>
public class LightBlinking : Component
{
    public float minInt = 0.6f;
    public float maxInt = 1.2f;
    public float minRange = 2f;
    public float maxRange = 3f;
    public float blinkWaitTime = 5f;
    public float maxBlinkTime = 1f;

    /// <summary>The present flicker step, and the game time of the last one.</summary>
    public float time;
    public double timeLine;
    public float currentBlinkTime;

    Light2D? light;

    protected override void OnStart()
    {
        light = GetComponent<Light2D>();
        currentBlinkTime = blinkWaitTime + maxBlinkTime;
    }

    protected override void OnUpdate()
    {
        if (light == null)
            return;
        if (currentBlinkTime > maxBlinkTime)
        {
            currentBlinkTime -= Clock.Delta;
        }
        else if (currentBlinkTime > 0f && currentBlinkTime < maxBlinkTime)
        {
            currentBlinkTime -= Clock.Delta;
            if (Clock.Time > timeLine + time)
            {
                timeLine = Clock.Time;
                light.intensity = Dice.Range(minInt, maxInt);
                light.range = Dice.Range(minRange, maxRange);
                time = Dice.Range(0.05f, 0.2f);
            }
        }
        else if (currentBlinkTime <= 0f)
        {
            light.intensity = (minInt + maxInt) / 2f;
            light.range = (minRange + maxRange) / 2f;
            currentBlinkTime = blinkWaitTime + maxBlinkTime;
        }
    }
}
