/*
 * Plays a looping sound and presses Escape in a real windowed run of the executable, and requires
 * the run to last to its final frame. The test builds a throwaway content folder holding one scene
 * and one generated sound, then hands it to Run, which starts the process and checks its exit
 * code, screenshot and output. Wav makes the sound in memory, so no audio file has to be stored
 * beside the tests.
 */
using System.Diagnostics;
using System.Text;

namespace Game.Window.Tests;

public sealed class DesktopInputAudioSmokeTests
{
    /// <summary>
    /// Escape is raylib's default key for closing a window, so a run that kept that default would
    /// end before frame 45 and leave no last-frame screenshot.
    /// </summary>
    [DisplayFact]
    public void Escape_DoesNotCloseTheWindow_AndASoundWithoutDeviceLetsTheRunGoOn()
    {
        // The GUID keeps runs going side by side out of each other's folder.
        var dir = Path.Combine(Path.GetTempPath(), "smoke-audio-" + Guid.NewGuid().ToString("N"));
        var content = Path.Combine(dir, "content");
        Directory.CreateDirectory(Path.Combine(content, "Scenes"));
        Directory.CreateDirectory(Path.Combine(content, "Sounds"));
        File.WriteAllText(Path.Combine(content, "content.json"), "{}");
        File.WriteAllBytes(Path.Combine(content, "Sounds", "hum.wav"), Wav(0.5));
        File.WriteAllText(Path.Combine(content, "Scenes", "hum.scene.json"), """
            {
              "objects": [
                { "name": "Camera", "position": [0, 0, -10], "components": [ { "type": "ViewCamera" }, { "type": "AudioListener" } ] },
                { "name": "Hum", "components": [ { "type": "AudioSource", "clip": "Sounds/hum", "loop": true, "playOnAwake": true, "spatial": true, "maxDistance": 60 } ] }
              ]
            }
            """);
        var script = Path.Combine(dir, "escape.script");
        // Escape is sent once as a tap and once held from 0.2 to 0.4, so both a short and a long
        // press are tried.
        File.WriteAllText(script, "0.1 tap Escape\n0.2 down Escape\n0.4 up Escape\n");
        var shot = Path.Combine(dir, "last.png");

        try
        {
            Run(dir, content, script, shot);
        }
        finally
        {
            // An IOException while deleting is swallowed so that leftover files neither fail a
            // passing test nor hide the assertion that failed.
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }

    private static void Run(string dir, string content, string script, string shot)
    {
        var exe = Path.Combine(AppContext.BaseDirectory, "toynight.dll");
        var run = Process.Start(new ProcessStartInfo("dotnet",
            [exe, "--content", content, "--scene", "hum", "--frames", "45", "--script", script, "--screenshot", shot, "--data", Path.Combine(dir, "data")])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        })!;
        // Both pipes are drained while the process runs; waiting first could hang, since a child
        // blocks once a redirected pipe is full.
        var output = run.StandardOutput.ReadToEndAsync();
        var errors = run.StandardError.ReadToEndAsync();
        Assert.True(run.WaitForExit(120_000), "the run did not finish");
        // The screenshot is taken on the last frame, so an early close fails the run.
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{output.Result}\n{errors.Result}");
        Assert.True(File.Exists(shot));
        Assert.DoesNotContain("Exception", output.Result + errors.Result);
    }

    /// <summary>
    /// Builds a 16-bit mono PCM file holding a 220 Hz sine. At 0.5 seconds and 8000 samples a
    /// second that is 4000 samples, so the data chunk is 8000 bytes and the RIFF size is 36 + 8000
    /// = 8036.
    /// </summary>
    private static byte[] Wav(double seconds, int rate = 8000)
    {
        int samples = (int)(seconds * rate);
        using var ms = new MemoryStream();
        using (var w = new BinaryWriter(ms, Encoding.ASCII, leaveOpen: true))
        {
            w.Write("RIFF"u8);
            w.Write(36 + samples * 2);
            w.Write("WAVEfmt "u8);
            w.Write(16);
            w.Write((short)1);
            w.Write((short)1);
            w.Write(rate);
            w.Write(rate * 2);
            w.Write((short)2);
            w.Write((short)16);
            w.Write("data"u8);
            w.Write(samples * 2);
            for (int i = 0; i < samples; i++) w.Write((short)(Math.Sin(i * 2 * Math.PI * 220 / rate) * 3000));
        }
        return ms.ToArray();
    }
}
