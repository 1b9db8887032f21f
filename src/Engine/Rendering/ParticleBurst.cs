namespace Engine.Rendering;

/// <summary>A number of particles emitted at once, at a time into each cycle of the emitter.</summary>
public sealed class ParticleBurst
{
    public float time;
    public int count = 10;
}
