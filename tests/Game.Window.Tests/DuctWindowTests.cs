using Game.Tests.Support;

namespace Game.Window.Tests;

/// <summary>The driver's duct flag in the window: into a night's duct, and into the room it leaves from.</summary>
public sealed class DuctWindowTests
{
    [DisplayTheory]
    [InlineData("16", "Ventilation: built")]
    [InlineData("6", "Ventilation: built")]
    [InlineData("16:room", ": built")]
    public void TheDuctFlag_BuildsTheDuct_OrTheRoomBesideIt_WithoutMissingContent(string duct, string built)
    {
        var dir = GameProcess.NewDir("duct");
        var shot = Path.Combine(dir, "duct.png");

        string output = GameProcess.Run(dir, ["--seed", "1", "--duct", duct, "--room-view", "--frames", "300", "--size", GameProcess.SmallWindow, "--screenshot", shot]);

        Assert.Contains(built, output, StringComparison.Ordinal);
        CleanLog.AssertCleanLog(output.Split('\n'));
        Assert.True(File.Exists(shot), "no screenshot of the duct");
    }
}
