using Engine.Audio;
using Engine.Physics;
using Engine.Scene;

namespace Game.Trial.Demo;

/// <summary>Plays its object's sound when its body hits something hard enough; louder for harder hits.</summary>
public sealed class DemoImpactSound : Component
{
    /// <summary>Slower touches (resting, rolling, settling) stay quiet.</summary>
    public float minSpeed = 1.2f;

    /// <summary>The speed that plays at full volume.</summary>
    public float fullSpeed = 8f;

    private float speedBeforeStep;

    /// <summary>How many times the sound was started.</summary>
    public int Plays { get; private set; }

    protected override void OnFixedStep()
    {
        // The velocity here is the last step's, so at a contact it is the speed it came in with.
        if (GetComponent<PhysicsBody>() is { } body) speedBeforeStep = body.Velocity.Length();
    }

    protected override void OnContactEnter(Contact contact)
    {
        if (speedBeforeStep < minSpeed || GetComponent<AudioSource>() is not { } source) return;
        source.Volume = Math.Clamp(speedBeforeStep / Math.Max(minSpeed, fullSpeed), 0.2f, 1f);
        source.Play();
        Plays++;
    }
}
