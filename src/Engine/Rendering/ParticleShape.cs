namespace Engine.Rendering;

/// <summary>Where particles are born and which way they leave, in the emitter's own axes.</summary>
public enum ParticleShape
{
    /// <summary>At the emitter, in every direction of its x-y plane.</summary>
    Point,

    /// <summary>Inside a disc of the shape radius, outward.</summary>
    Circle,

    /// <summary>From a disc of the shape radius, upward (+y) within the shape angle of the axis.</summary>
    Cone,

    /// <summary>Inside a box of the shape size, upward (+y).</summary>
    Box,
}
