using System.Numerics;
using Engine.Rendering;
using Engine.Scene;
using Game.Core.Startup;

namespace Game;

/// <summary>
/// The scene the program opens on: our splash card under its own camera, the storage-permission
/// gate, and the splash that lets the game's scene in once it has stood its time.
/// </summary>
public static class StartupSceneBuilder
{
    public const string SceneName = "startup";
    const string SplashSprite = "Scenes/Startup/Splash:splash";

    public static void Build(LiveScene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var cameraObject = new SceneObject(ViewCamera.MainCameraName) { Tag = ViewCamera.MainCameraTag };
        cameraObject.Transform.Position = new Vector3(0, 0, -10);
        ViewCamera camera = cameraObject.AddComponent<ViewCamera>();
        camera.background = new Color(0.05f, 0.06f, 0.09f);
        camera.orthographicSize = 1.5f;

        var card = new SceneObject("SplashCard");
        var sprite = card.AddComponent<SpriteRenderer>();
        sprite.sprite = scene.Host.Assets.LoadSprite(SplashSprite);

        var gate = new SceneObject(nameof(Splash));
        gate.AddComponent<Splash>();
        gate.AddComponent<AndroidRequestPermission>().gameScene = GameSetup.GameScene;
    }
}
