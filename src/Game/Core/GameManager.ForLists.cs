// Stand-in for the game manager, made for the lists and small widgets; the lead folds it into the
// real class. It holds only the conversion of a world position to an interface position; the
// start of a game, the night cycle, the economy, the loot and the world registries are missing.
using System.Numerics;
using Engine.Rendering;
using Engine.Scene;
using Game.Ui;

namespace Game.Core;

public partial class GameManager : Component
{
    const string MainCameraName = "Main Camera";

    /// <summary>
    /// A world position as an interface position: its screen point under the main camera, from
    /// the lower left, scaled by the interface height over the screen height; depth 0.
    /// </summary>
    public static Vector3 WorldPosToInterfacePos(Vector3 worldPos)
    {
        SceneHost? scene = SceneHost.Current;
        if (scene == null)
            return Vector3.Zero;
        Vector2 screen = scene.Host.ScreenSize;
        ViewCamera? camera = scene.FindByName(MainCameraName)?.GetComponent<ViewCamera>() ?? scene.FindComponent<ViewCamera>();
        CameraView view = camera?.View ?? CameraView.Default;
        Vector2 point = view.WorldToScreen(new Vector2(worldPos.X, worldPos.Y), screen);
        float fromBottom = screen.Y - point.Y;
        // The interface's own height: on the desktop a root constrained on phones keeps its manual height.
        float height = GUIManager.root?.ActiveHeight ?? screen.Y;
        float ratio = screen.Y > 0 ? height / screen.Y : 1f;
        return new Vector3(point.X * ratio, fromBottom * ratio, 0);
    }
}
