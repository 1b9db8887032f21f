using System.Numerics;
using System.Reflection;
using Engine.Hosting;
using Engine.Physics;
using Engine.Scene;
using Engine.Templates;

namespace Game.Core.Startup;

/// <summary>The warm-up of the game's code that the start screen begins once it is drawn.</summary>
public static class GameWarmUp
{
    /// <summary>
    /// Starts, once a process, compiling on a thread of its own the framework code over value types
    /// that the engine's and the game's fields use (<see cref="CodeWarmUp"/>); off in the test
    /// harness, where many games share the processor.
    /// </summary>
    public static Task WarmUpCode() => warmsUpCode
        ? CodeWarmUp.Start(LocalTypes, LocalMethods(), [typeof(EngineCore).Assembly, typeof(Json.JsonValue).Assembly, .. gameAssemblies.Distinct()])
        : Task.CompletedTask;

    /// <summary>
    /// Collections a room's build and its first frames hold only in locals (the floors of a room's
    /// storeys, the lamp lines' candidates, the cell grid's visits): the first changes compiled them.
    /// </summary>
    static readonly Type[] LocalTypes =
    [
        typeof(List<Vector3>), typeof(List<float>), typeof(List<bool>), typeof(List<long>),
        typeof(Dictionary<(int, int), bool>), typeof(List<(string, double)>), typeof(List<(double, double, string, bool)>),
    ];

    /// <summary>The generic methods over value types the same paths call (the lamp lines' shuffle, a pushed box's look for the player).</summary>
    static IEnumerable<MethodInfo> LocalMethods()
    {
        foreach (MethodInfo shuffle in typeof(Helpers.ExtensionMethods).GetMethods(BindingFlags.Public | BindingFlags.Static))
            if (shuffle.Name == nameof(Helpers.ExtensionMethods.Shuffle) && shuffle.IsGenericMethodDefinition)
                yield return shuffle.MakeGenericMethod(typeof(Vector3));
        foreach (MethodInfo any in typeof(Enumerable).GetMethods(BindingFlags.Public | BindingFlags.Static))
            if (any.Name == nameof(Enumerable.Any) && any.GetParameters().Length == 2)
                yield return any.MakeGenericMethod(typeof(CastHit));
    }

    /// <summary>Whether <see cref="WarmUpCode"/> starts anything; kept by the live scene, set by the driver on its engine.</summary>
    public static bool warmsUpCode { get => SceneLocal<Kept>.Value.warmsUpCode; set => SceneLocal<Kept>.Value.warmsUpCode = value; }

    sealed class Kept
    {
        public bool warmsUpCode = true;
    }

    /// <summary>The game's own assemblies whose fields are read; the setup names those above this one.</summary>
    public static Assembly[] gameAssemblies = [typeof(GameWarmUp).Assembly];
}
