using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Scene;
using Engine.Templates;
using Game.Core;
using Game.Player;
using Game.Rooms;
using Game.Ui;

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

    /// <summary>The scene of the game itself; loading it again (quitting to the menu) reloads every table.</summary>
    public const string GameScene = "game";

    /// <summary>The interface root of the scene "game": screens, popups, the pause menu and the interface camera.</summary>
    public const string InterfaceRoot = "GUI/InterfaceRoot";

    const string MainCamera = "Main Camera";
    const string NoiseEffectName = "NoiseEffect";
    const string SfxGroupName = "SfxGroup";

    public static void Install(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        ComponentTypes.RegisterAssembly(typeof(GameSetup).Assembly);
        CoreLog.ErrorSink = Log.Error;
        PhysicsLayers.Apply(host);
        // Popups made by name alone come from the same folder as those with a class of their own.
        host.Templates.RegisterAlias(PopupBase.GeneralFolder, PopupBase.PopupsFolder);
        host.Scenes.Register(GameScene, BuildGameScene);
    }

    static void BuildGameScene(SceneHost scene)
    {
        // The store is made first: its creation makes the event hub and the save cipher that
        // every other manager's creation may already use.
        new SceneObject(nameof(ConfigManager)).AddComponent<ConfigManager>();
        new SceneObject(nameof(KeyManager)).AddComponent<KeyManager>();
        var sound = new SceneObject(nameof(SoundManager)).AddComponent<SoundManager>();
        sound.sfxGroup = new SceneObject(SfxGroupName, sound.Owner);

        // The camera comes before the interface, whose creation takes the camera controller's camera.
        var camera = new SceneObject(MainCamera);
        camera.AddComponent<ViewCamera>();
        camera.AddComponent<CameraController>();
        new SceneObject(NoiseEffectName, camera).AddComponent<NoiseEffect>();

        if (scene.Host.Templates.Load(InterfaceRoot) is { } ui)
            scene.Instantiate(ui).Name = ui.Name;
    }
}
