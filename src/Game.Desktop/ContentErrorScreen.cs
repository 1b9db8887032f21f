using System.Numerics;
using Engine.Hosting;
using Engine.Input;
using Engine.Rendering;
using Engine.Scene;
using Game.Core.Config;

namespace Game.Desktop;

/// <summary>
/// The plain screen the window shows when the content fails to load: what failed, in which
/// table, where in it, and how to leave. Escape or Enter closes the window; the program then
/// exits with a failure code.
/// </summary>
public sealed class ContentErrorScreen : Component
{
    const float TitleSize = 32f;
    const float TextSize = 22f;
    const float Left = 48f;
    const float Top = 56f;
    const float LineGap = 1.5f;
    const int WrapColumns = 80;
    /// <summary>The width of a character of the screen text as a share of its size, for wrapping to the window.</summary>
    const float CharacterWidth = 0.55f;
    static readonly Color Background = new(0.08f, 0.08f, 0.1f);
    static readonly Color TitleColor = new(1f, 0.45f, 0.4f);
    static readonly Color TextColor = new(0.92f, 0.92f, 0.92f);
    static readonly Color HintColor = new(0.6f, 0.6f, 0.65f);

    /// <summary>The lines on the screen, and on the console, wrapped at that many characters.</summary>
    public static IReadOnlyList<string> LinesFor(ContentFailure failure, int columns = WrapColumns)
    {
        ArgumentNullException.ThrowIfNull(failure);
        var lines = new List<string> { "The game cannot start", "", "Its content failed to load, and nothing was saved.", "Table: " + failure.Table };
        if (failure.Place is { } place)
            lines.Add("Where: " + place);
        lines.AddRange(Wrap("Why: " + failure.Reason, Math.Max(20, columns)));
        lines.Add("");
        lines.Add("Press Escape or close the window to quit.");
        return lines;
    }

    /// <summary>Registers the scene that shows the failure the configuration store reported.</summary>
    public static void Register(EngineCore host)
    {
        ArgumentNullException.ThrowIfNull(host);
        host.Scenes.Register(ContentFailure.ErrorScene, Build);
    }

    static void Build(LiveScene scene)
    {
        var camera = new SceneObject(ViewCamera.MainCameraName).AddComponent<ViewCamera>();
        camera.background = Background;
        var root = new SceneObject(nameof(ContentErrorScreen));
        root.AddComponent<ContentErrorScreen>();
        if (ConfigManager.contentFailure is not { } failure)
            return;
        int columns = (int)((scene.Host.ScreenSize.X - 2 * Left) / (TextSize * CharacterWidth));
        IReadOnlyList<string> lines = LinesFor(failure, columns);
        float y = Top;
        for (int i = 0; i < lines.Count; i++)
        {
            bool title = i == 0, hint = i == lines.Count - 1;
            float size = title ? TitleSize : TextSize;
            var label = new SceneObject("Line" + i, root).AddComponent<TextRenderer>();
            label.screenSpace = true;
            label.Transform.Position = new Vector3(Left, y, 0f);
            label.size = size;
            label.text = lines[i];
            label.color = title ? TitleColor : hint ? HintColor : TextColor;
            y += size * LineGap;
        }
    }

    protected override void OnUpdate()
    {
        if (Host.Input.WentDown(KeyCode.Escape) || Host.Input.WentDown(KeyCode.Return))
            Host.RequestQuit();
    }

    /// <summary>The text in lines of at most that many characters, the later ones indented.</summary>
    internal static IEnumerable<string> Wrap(string text, int columns)
    {
        string line = "";
        foreach (string word in text.Split(' '))
        {
            if (line.Length > 0 && line.Length + 1 + word.Length > columns)
            {
                yield return line;
                line = "    " + word;
            }
            else
            {
                line = line.Length == 0 ? word : line + " " + word;
            }
        }
        if (line.Length > 0)
            yield return line;
    }
}
