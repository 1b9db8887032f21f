using Engine.Templates;

namespace Game.Core;

/// <summary>The effects of the fight: impacts by material, the shield block and an enemy's death.</summary>
public partial class Prefabs
{
    public Template? particle_Impact_Cotton;
    public Template? particle_Impact_Electric;
    public Template? particle_Impact_Flesh;
    public Template? particle_Impact_Metal;
    public Template? particle_Impact_Plastic;
    public Template? particle_Impact_Shadow;
    public Template? particle_Impact_Wood;
    public Template? particle_Shield_Block;
    public Template? particle_Enemy_Die;

    /// <summary>The impact effect of a material; none for <see cref="MATERIAL_TYPE.none"/>.</summary>
    public Template? ImpactOf(MATERIAL_TYPE material) => material switch
    {
        MATERIAL_TYPE.cotton => particle_Impact_Cotton,
        MATERIAL_TYPE.electric => particle_Impact_Electric,
        MATERIAL_TYPE.flesh => particle_Impact_Flesh,
        MATERIAL_TYPE.metal => particle_Impact_Metal,
        MATERIAL_TYPE.plastic => particle_Impact_Plastic,
        MATERIAL_TYPE.shadow => particle_Impact_Shadow,
        MATERIAL_TYPE.wood => particle_Impact_Wood,
        _ => null,
    };
}
