using Engine.Raylib;
using Game.Tests.Support;
using static Raylib_cs.Raylib;

namespace Game.Tests.Bosses.Finished;

/// <summary>
/// Pictures of a scenario fight for docs/bosses.md, drawn by the game's own renderer in a window
/// (under the virtual display) at the moment the test has reached. Only when the environment names
/// a folder in TOYNIGHT_FIGHT_SHOTS; otherwise it does nothing and the fight runs headless.
/// </summary>
public static class FightShots
{
    const int Width = 1280;
    const int Height = 720;

    /// <summary>Frames drawn before the picture, so textures are loaded and the effects settled.</summary>
    const int WarmFrames = 3;

    /// <summary>One window at a time: the window library keeps one context per process.</summary>
    static readonly Lock OneWindow = new();

    public static void Take(GameHarness game, string name)
    {
        ArgumentNullException.ThrowIfNull(game);
        string? folder = Environment.GetEnvironmentVariable("TOYNIGHT_FIGHT_SHOTS");
        if (string.IsNullOrEmpty(folder))
            return;
        Directory.CreateDirectory(folder);
        lock (OneWindow)
            Draw(game, Path.Combine(folder, name + ".png"));
    }

    static void Draw(GameHarness game, string file)
    {
        SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
        InitWindow(Width, Height, "fight");
        var renderer = new RaylibRenderer();
        game.Engine.Renderer = renderer;
        game.Engine.ScreenSize = new System.Numerics.Vector2(Width, Height);
        try
        {
            for (int i = 0; i <= WarmFrames; i++)
            {
                BeginDrawing();
                game.Step();
                if (i == WarmFrames)
                {
                    Raylib_cs.Rlgl.DrawRenderBatchActive();
                    var image = LoadImageFromScreen();
                    ExportImage(image, file);
                    UnloadImage(image);
                }
                EndDrawing();
            }
        }
        finally
        {
            game.Engine.Renderer = null;
            renderer.Dispose();
            CloseWindow();
        }
    }
}
