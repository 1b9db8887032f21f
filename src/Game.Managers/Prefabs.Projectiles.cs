using Engine.Templates;

namespace Game.Core;

/// <summary>The projectiles' own effects: the rifle bullet's muzzle flash and impact, the tank shell's blasts.</summary>
public partial class Prefabs
{
    public Template? particle_RifleBullet_Muzzle;
    public Template? particle_RifleBullet_Impact;

    /// <summary>A shell picks one of the first two at random.</summary>
    public List<Template> particle_TankBullet_Impact = [];
}
