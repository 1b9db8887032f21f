using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Input;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// Runs an engine core in a desktop window: each frame polls input (merged with a script's
/// when one is given), steps the host, draws its list and optionally saves a screenshot.
/// With a fixed frame time the run replays the same way every time.
/// </summary>
public sealed partial class DesktopRunner
{
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    public string Title { get; init; } = "Game";

    /// <summary>Seconds per frame for a reproducible run; null follows the real clock.</summary>
    /// <remarks>A run on a fixed step owes nothing to the wall clock, so it draws as fast as it can:
    /// no frame cap and no vertical sync. Play on the real clock keeps both.</remarks>
    public double? FixedFrameSeconds { get; init; }

    private bool Uncapped => FixedFrameSeconds is not null;

    public long? MaxFrames { get; init; }

    public InputScript? Script { get; init; }

    public string? ScreenshotFile { get; init; }

    /// <summary>Frame at which the screenshot is taken; the last frame when null.</summary>
    public long? ScreenshotFrame { get; init; }

    public bool ScreenshotTaken { get; private set; }

    /// <summary>Keeps the window's size and mode whatever the display settings ask (scripted and counted runs,
    /// whose screenshots must keep their size).</summary>
    public bool KeepWindowSize { get; init; }

    private const int InteractiveFrameRate = 60;

    /// <summary>False when the window could not be opened; the run then did nothing.</summary>
    public bool WindowOpened { get; private set; }

    public void Run(EngineCore host)
    {
        SetTraceLogLevel(TraceLogLevel.Warning);
        SetConfigFlags(ConfigFlags.ResizableWindow);
        InitWindow(Width, Height, Title);
        // A window library that failed leaves no context: any later call would crash the process.
        if (!IsWindowReady())
        {
            Log.Error("The window could not be opened on this display; run with --headless or under a virtual display");
            host.Shutdown();
            return;
        }
        WindowOpened = true;
        // Escape is a game key; the window closes only from its close button or a quit request.
        SetExitKey(KeyboardKey.Null);
        SetTargetFPS(Uncapped ? 0 : InteractiveFrameRate);
        InitAudioDevice();
        if (!IsAudioDeviceReady()) Log.Warn("No audio device: the game stays silent");
        var audio = RaylibAudio.Attach(host);
        using var input = new RaylibInput();
        var renderer = new RaylibRenderer();
        host.Renderer = renderer;
        ReportScreenModes(host.Display);
        long frames = 0;
        try
        {
            while (!WindowShouldClose() && !host.QuitRequested && (MaxFrames is null || frames < MaxFrames))
            {
                ApplyDisplay(host.Display);
                var raw = input.Poll();
                if (Script is not null) raw.MergeFrom(Script.Advance(host.Clock.RealTime, host.Clock.FrameCount));
                host.ScreenSize = new System.Numerics.Vector2(GetScreenWidth(), GetScreenHeight());
                BeginDrawing();
                host.Step(FixedFrameSeconds ?? GetFrameTime(), raw);
                input.ApplyOutputs(host.Input);
                frames++;
                bool last = MaxFrames is { } max && frames >= max;
                if (ScreenshotFile is not null && !ScreenshotTaken && (ScreenshotFrame is { } at ? frames >= at : last))
                    SaveScreenshot(ScreenshotFile);
                EndDrawing();
            }
            if (ScreenshotFile is not null && !ScreenshotTaken) Log.Warn("The run ended before the screenshot frame");
        }
        finally
        {
            host.Shutdown();
            audio?.Detach();
            host.Renderer = null;
            // Textures, fonts and shaders live in the window's graphics context: free them before it closes.
            renderer.Dispose();
            if (IsAudioDeviceReady()) CloseAudioDevice();
            CloseWindow();
        }
    }

    private void SaveScreenshot(string file)
    {
        var full = Path.GetFullPath(file);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        // Drawing is batched; flush it so the picture holds this frame.
        Rlgl.DrawRenderBatchActive();
        var image = LoadImageFromScreen();
        ScreenshotTaken = ExportImage(image, full);
        UnloadImage(image);
        Log.Info(ScreenshotTaken ? $"Screenshot saved: {full}" : $"Screenshot failed: {full}");
    }
}
