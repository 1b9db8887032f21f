using Game.Tests.Support;

namespace Game.Window.Tests;

/// <summary>The motor's test room in the real window, driven by keys from a script: it runs to the end with nothing missing and nothing logged as an error.</summary>
public class MotorRoomWindowTests
{
    [DisplayFact]
    public void TheTestRoom_RunsInTheWindow_FromAScript_WithNothingMissing()
    {
        var dir = GameProcess.NewDir("motor");
        var script = Path.Combine(dir, "climb.script");
        File.WriteAllText(script, "f100 down RightArrow\nf128 down Space\nf138 up Space\nf175 up RightArrow\n");
        var shot = Path.Combine(dir, "climb.png");
        var log = Path.Combine(dir, "run.log");

        GameProcess.Run(dir, ["--motor-room", "--frames", "220", "--size", GameProcess.SmallWindow, "--script", script, "--screenshot", shot, "--log", log]);
        Assert.True(File.Exists(shot), "no screenshot of the test room");
        CleanLog.AssertCleanLog(File.ReadLines(log), " Error ");
    }
}
