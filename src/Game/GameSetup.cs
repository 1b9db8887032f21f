using Engine.Hosting;
using Engine.Templates;

namespace Game;

/// <summary>Everything the game registers with an engine host before its first scene: component types, layers, scenes.</summary>
public static class GameSetup
{
    /// <summary>The data folder's name under the user's data directory, and the variable that overrides it.</summary>
    public const string AppName = "toynight";
    public const string DataEnvironmentVariable = "TOYNIGHT_DATA";
    public const string ContentEnvironmentVariable = "TOYNIGHT_CONTENT";

    /// <summary>The first scene the executable loads.</summary>
    public const string FirstScene = "demo";

    public static void Install(EngineHost host)
    {
        ComponentTypes.RegisterAssembly(typeof(GameSetup).Assembly);
        _ = host;
    }
}
