using Engine.Hosting;
using Engine.Physics;
using static Game.Core.Layers;

namespace Game.Core;

/// <summary>
/// The rules between the game's layers (their names and numbers are <see cref="Layers"/>), set once at start-up by
/// <see cref="Apply(EngineCore)"/>. Bodies of the player and of enemies never push each other
/// (damage is dealt by triggers); they stand on platforms by their own probes, so one-way
/// platforms do not hold them. The table is written out in docs/physics.md.
/// </summary>
public static class PhysicsLayers
{
    private static readonly string[] Enemies = [Enemy, EnemyFree, EnemySticky];

    /// <summary>Installs the game's layer table (<see cref="Layers"/>) and sets the rules between its layers.</summary>
    public static void Apply(EngineCore host)
    {
        Layers.Install(host.Layers);
        Apply(host.GetSystem<PhysicsSystem>()!.Matrix);
    }

    public static void Apply(CollisionMatrix matrix)
    {
        matrix.Reset();

        // Detectors and decoration blockers never push anything, but triggers still meet them.
        foreach (var detector in new[] { Lighting, Bullet, Bg }) matrix.SetAll(detector, PairRule.OverlapOnly);

        // The player's and enemies' bodies pass each other; coins neither shove nor get shoved by them.
        foreach (var walker in Enemies.Append(Character))
        {
            foreach (var enemy in Enemies) matrix.Set(walker, enemy, PairRule.OverlapOnly);
            matrix.Set(walker, Coin, PairRule.OverlapOnly);
            matrix.Set(walker, CoinAttracted, PairRule.OverlapOnly);
            // They stand by probe and snap on one-way platforms, rise through them and drop through them.
            matrix.Set(walker, FlatformTrigger, PairRule.Off);
        }

        // Free flyers cross platforms but stay inside the room.
        matrix.Set(EnemyFree, Flatform, PairRule.Off);

        // Attracted coins fly through the scenery and everything else to the player; the collector still sees them.
        matrix.SetAll(CoinAttracted, PairRule.OverlapOnly);
        foreach (var scenery in new[] { Flatform, FlatformTrigger, RoomBounder }) matrix.Set(CoinAttracted, scenery, PairRule.Off);

        // Fragments fall through everything; interface colliders are for queries only.
        foreach (var inert in new[] { Breakable, UI, UI3D, GUIPopup, OnTopPopup }) matrix.SetAll(inert, PairRule.Off);
    }
}
