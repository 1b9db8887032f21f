namespace Engine.Rendering;

/// <summary>How one particle is drawn.</summary>
public enum ParticleRenderMode
{
    /// <summary>A square facing the camera, turned by the particle's rotation.</summary>
    Billboard,

    /// <summary>Stretched behind the particle along its velocity: size × length scale plus speed × velocity scale.</summary>
    Stretched,
}
