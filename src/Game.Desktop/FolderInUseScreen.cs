using System.Numerics;
using Engine.Hosting;
using Engine.Input;
using Engine.Rendering;
using Engine.Scene;

namespace Game.Desktop;

/// <summary>
/// The message the window shows when another copy of the game holds the data folder: one
/// line that says so, and how to leave. Escape, Enter or closing the window quits.
/// </summary>
public sealed class FolderInUseScreen : Component
{
    /// <summary>The scene of the message.</summary>
    public const string SceneName = "folder-in-use";

    const float TitleSize = 30f;
    const float TextSize = 22f;
    const float Left = 48f;
    const float Top = 56f;
    const float CharacterWidth = 0.55f;
    static readonly Color Background = new(0.08f, 0.08f, 0.1f);
    static readonly Color TitleColor = new(1f, 0.8f, 0.4f);
    static readonly Color TextColor = new(0.92f, 0.92f, 0.92f);
    static readonly Color HintColor = new(0.6f, 0.6f, 0.65f);

    /// <summary>The one line printed, and shown in the window, when the folder is held.</summary>
    public static string Line(string folder) =>
        $"Toy Night is already running on the data folder {folder}; this copy quits without touching it.";

    /// <summary>Registers the scene with the line for that folder.</summary>
    public static void Register(EngineCore host, string folder)
    {
        ArgumentNullException.ThrowIfNull(host);
        host.Scenes.Register(SceneName, scene => Build(scene, folder));
    }

    static void Build(LiveScene scene, string folder)
    {
        var camera = new SceneObject(ViewCamera.MainCameraName).AddComponent<ViewCamera>();
        camera.background = Background;
        var root = new SceneObject(nameof(FolderInUseScreen));
        root.AddComponent<FolderInUseScreen>();
        int columns = Math.Max(20, (int)((scene.Host.ScreenSize.X - 2 * Left) / (TextSize * CharacterWidth)));
        var lines = new List<(string Text, float Size, Color Color)> { ("The game is already running", TitleSize, TitleColor), ("", TextSize, TextColor) };
        foreach (string part in ContentErrorScreen.Wrap(Line(folder), columns))
            lines.Add((part, TextSize, TextColor));
        lines.Add(("", TextSize, TextColor));
        lines.Add(("Press Escape or close the window to quit.", TextSize, HintColor));

        float y = Top;
        for (int i = 0; i < lines.Count; i++)
        {
            var label = new SceneObject("Line" + i, root).AddComponent<TextRenderer>();
            label.screenSpace = true;
            label.Transform.Position = new Vector3(Left, y, 0f);
            label.size = lines[i].Size;
            label.text = lines[i].Text;
            label.color = lines[i].Color;
            y += lines[i].Size * 1.5f;
        }
    }

    protected override void OnUpdate()
    {
        if (Host.Input.WentDown(KeyCode.Escape) || Host.Input.WentDown(KeyCode.Return))
            Host.RequestQuit();
    }
}
