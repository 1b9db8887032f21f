using Engine.Templates;

namespace Game.Core;

/// <summary>The effects of an enemy's teleport, where it leaves and where it arrives.</summary>
public partial class Prefabs
{
    public Template? particle_Enemy_Teleport;
    public Template? particle_Enemy_Teleport_to;
}
