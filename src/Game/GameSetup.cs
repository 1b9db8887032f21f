using System.Reflection;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Templates;
using Game.Core;
using Game.Core.Startup;
using Game.Ui.Popups;

namespace Game;

/// <summary>Everything the game registers with an engine core before its first scene: component types, layers, scenes.</summary>
public static class GameSetup
{
    /// <summary>The data folder's name under the user's data directory, and the variable that overrides it.</summary>
    public const string AppName = "toynight";
    public const string DataEnvironmentVariable = "TOYNIGHT_DATA";
    public const string ContentEnvironmentVariable = "TOYNIGHT_CONTENT";

    /// <summary>The first scene the executable loads: our splash and the storage gate, which open the game on its start screen.</summary>
    public const string FirstScene = StartupSceneBuilder.SceneName;

    /// <summary>The scene of the game itself; loading it again (quitting to the menu) reloads every table.</summary>
    public const string GameScene = GameManager.SceneName;

    /// <summary>The interface root of the scene "game": screens, popups, the pause menu and the interface camera.</summary>
    public const string InterfaceRoot = "GUI/InterfaceRoot";

    /// <summary>The assemblies of the game's own code: this one and the managers' (one assembly or two), whose components data names and whose fields the warm-up reads.</summary>
    static readonly Assembly[] GameAssemblies = [.. new[] { typeof(GameSetup).Assembly, typeof(GameManager).Assembly }.Distinct()];

    public static void Install(EngineCore host)
    {
        ArgumentNullException.ThrowIfNull(host);
        foreach (var assembly in GameAssemblies)
            ComponentTypes.RegisterAssembly(assembly);
        GameWarmUp.gameAssemblies = GameAssemblies;
        CoreLog.ErrorSink = Log.Error;
        PhysicsLayers.Apply(host);
        // Popups made by name alone come from the same folder as those with a class of their own.
        host.Templates.RegisterAlias(PopupBase.GeneralFolder, PopupBase.PopupsFolder);
        host.Scenes.Register(GameScene, GameSceneBuilder.Build);
        host.Scenes.Register(StartupSceneBuilder.SceneName, StartupSceneBuilder.Build);
        Trial.TrialRegistry.RegisterScenes(host);
        Story.Tutorials.Quests.QuestTutorials.Register();
        Story.StoryTrace.Register();
        Rooms.Maps.MapSwitch.Register();
        // The player's controls and off-hand slot reach the menus and the off-hand kinds through these.
        Player.Menus.IMenuGate.Current = new Ui.PlayerMenuGate();
        Objects.Wiring.OffhandKindsSlot.Register();
    }
}
