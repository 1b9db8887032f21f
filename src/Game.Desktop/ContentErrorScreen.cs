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
    static readonly Color Background = new(0.08f, 0.08f, 0.1f);
    static readonly Color TitleColor = new(1f, 0.45f, 0.4f);
    static readonly Color TextColor = new(0.92f, 0.92f, 0.92f);
    static readonly Color HintColor = new(0.6f, 0.6f, 0.65f);

    /// <summary>The lines on the screen, for the log and for checks.</summary>
    public static IReadOnlyList<string> LinesFor(ContentFailure failure)
    {
        ArgumentNullException.ThrowIfNull(failure);
        var lines = new List<string> { "The game cannot start: its content failed to load.", "", "Table: " + failure.Table };
        if (failure.Place is { } place)
            lines.Add("Where: " + place);
        lines.AddRange(Wrap("Why: " + failure.Reason));
        lines.Add("");
        lines.Add("Nothing was saved. Press Escape or close the window to quit.");
        return lines;
    }

    /// <summary>Registers the scene that shows the failure the configuration store reported.</summary>
    public static void Register(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        host.Scenes.Register(ContentFailure.ErrorScene, Build);
    }

    static void Build(SceneHost scene)
    {
        var camera = new SceneObject(ViewCamera.MainCameraName).AddComponent<ViewCamera>();
        camera.background = Background;
        var root = new SceneObject(nameof(ContentErrorScreen));
        root.AddComponent<ContentErrorScreen>();
        if (ConfigManager.contentFailure is not { } failure)
            return;
        IReadOnlyList<string> lines = LinesFor(failure);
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

    static IEnumerable<string> Wrap(string text)
    {
        string line = "";
        foreach (string word in text.Split(' '))
        {
            if (line.Length > 0 && line.Length + 1 + word.Length > WrapColumns)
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
