using Raylib_cs;
using Game.Tests.Support;

namespace Game.Window.Tests;

/// <summary>
/// A confirmation's dim darkens everything behind it alike in the real window: the rows far
/// below the popup and the Apply/Revert hints as much as the rows above it.
/// </summary>
public sealed class PopupDimWindowTests
{
    // Options, the Settings page, the resolution row turned one step, then Return asks the question.
    const string Script = """
        f5 mouse 2 2
        f30 tap DownArrow
        f40 tap Return
        f70 tap M
        f80 tap DownArrow
        f90 tap RightArrow
        f110 tap Return
        """;

    // Window pixels at 1280x720, none under the popup: the first row's name, two lower rows'
    // names, a lower row's arrow, the Apply hint's key pill and its word, the Reset keys button.
    static readonly (string Name, int X0, int Y0, int X1, int Y1)[] Regions =
    [
        ("Language", 253, 132, 330, 148),
        ("Skip Intro", 253, 492, 330, 508),
        ("Vibration", 253, 528, 330, 544),
        ("Skip Intro arrow", 750, 492, 770, 508),
        ("SPACE pill", 180, 605, 246, 635),
        ("Apply", 257, 613, 300, 630),
        ("Reset keys", 730, 610, 880, 640),
    ];

    [DisplayFact]
    public void EveryPartBehindTheQuestion_IsDimmedAlike()
    {
        var dir = Path.Combine(Path.GetTempPath(), "popup-dim-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        var scriptFile = Path.Combine(dir, "run.script");
        File.WriteAllText(scriptFile, Script + "\n");
        double[] before = Brightness(dir, scriptFile, 105, "before");
        double[] after = Brightness(dir, scriptFile, 140, "after");

        var ratios = before.Zip(after, (b, a) => a / b).ToArray();
        string table = string.Join(", ", Regions.Select((r, i) => $"{r.Name} {ratios[i]:0.00}"));
        Assert.All(ratios, r => Assert.InRange(r, 0.2, 0.55));
        Assert.True(ratios.Max() - ratios.Min() < 0.08, "dimmed unevenly: " + table);
    }

    static double[] Brightness(string dir, string scriptFile, int frames, string name)
    {
        var shot = Path.Combine(dir, name + ".png");
        var log = Path.Combine(dir, name + ".log");
        GameProcess.Run(dir, ["--frames", frames.ToString(), "--size", "1280x720", "--script", scriptFile, "--screenshot", shot, "--log", log]);
        CleanLog.AssertCleanLog(File.ReadLines(log));
        var image = Raylib.LoadImage(shot);
        try
        {
            return Regions.Select(r =>
            {
                double sum = 0;
                for (int y = r.Y0; y < r.Y1; y++)
                    for (int x = r.X0; x < r.X1; x++)
                    {
                        var c = Raylib.GetImageColor(image, x, y);
                        sum += c.R + c.G + c.B;
                    }
                return sum / ((r.X1 - r.X0) * (r.Y1 - r.Y0));
            }).ToArray();
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
