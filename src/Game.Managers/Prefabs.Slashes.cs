using Engine.Templates;

namespace Game.Core;

public partial class Prefabs
{
    /// <summary>The heavy impact a slash's tumble shows; a tumble without it only shakes and thuds.</summary>
    public Template? particle_Tumble_Impact;
}
