using Game.Tests.Support;

namespace Game.Window.Tests;

/// <summary>The skills' test room in the real window, its keys pressed from a script: it runs to the end with nothing missing and nothing logged as an error.</summary>
public class SkillRoomWindowTests
{
    [DisplayFact]
    public void TheSkillsScene_RunsInTheWindow_WithItsKeys_WithNothingMissing()
    {
        var dir = GameProcess.NewDir("skills");
        var script = Path.Combine(dir, "skills.script");
        File.WriteAllText(script, "f120 tap Alpha1\nf140 tap Alpha2\nf160 tap Alpha3\nf180 down RightArrow\nf260 up RightArrow\n");
        var shot = Path.Combine(dir, "skills.png");
        var log = Path.Combine(dir, "run.log");

        GameProcess.Run(dir, ["--scene", "enemy-skills", "--frames", "300", "--size", GameProcess.SmallWindow, "--script", script, "--screenshot", shot, "--log", log]);
        Assert.True(File.Exists(shot), "no screenshot of the skills' room");
        CleanLog.AssertCleanLog(File.ReadLines(log), " Error ");
    }
}
