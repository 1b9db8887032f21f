using Engine.Hosting;
using Engine.Randomness;

namespace Game.Core.Chance;

/// <summary>The engine's shared generator of game rules, for code that is not a component.</summary>
internal static class GameDice
{
    public static Dice Shared => EngineCore.Current?.Dice ?? throw new InvalidOperationException("No engine is running.");
}
