using System.Reflection;
using Engine.Hosting;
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
        ? CodeWarmUp.Start([typeof(EngineCore).Assembly, typeof(Json.JsonValue).Assembly, .. gameAssemblies.Distinct()])
        : Task.CompletedTask;

    /// <summary>Whether <see cref="WarmUpCode"/> starts anything; kept by the live scene, set by the driver on its engine.</summary>
    public static bool warmsUpCode { get => SceneLocal<Kept>.Value.warmsUpCode; set => SceneLocal<Kept>.Value.warmsUpCode = value; }

    sealed class Kept
    {
        public bool warmsUpCode = true;
    }

    /// <summary>The game's own assemblies whose fields are read; the setup names those above this one.</summary>
    public static Assembly[] gameAssemblies = [typeof(GameWarmUp).Assembly];
}
