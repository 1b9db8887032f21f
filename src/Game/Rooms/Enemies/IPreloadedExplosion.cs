using Engine.Templates;

namespace Game.Rooms;

/// <summary>A missile whose explosion is preloaded with it; filled by the enemies' rocket.</summary>
public interface IPreloadedExplosion
{
    Template? explodePref { get; }
}
