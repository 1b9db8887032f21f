namespace Game.Window.Tests;

/// <summary>A run with no display to open on stops with one line and exit 1, never a crash.</summary>
public sealed class DisplayRefusalTests
{
    [Theory]
    [InlineData(null)]
    [InlineData(":87")]
    public void AWindowedRun_WithoutAWorkingDisplay_SaysSoInOneLine_AndExitsOne(string? display)
    {
        var dir = GameProcess.NewDir("no-display");
        var (exit, output, errors) = GameProcess.StartWith(
            new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = null }, dir, "--frames", "5");
        Assert.True(exit == 1, $"exit {exit}\n{output}\n{errors}");
        var lines = (output + errors).Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        var line = Assert.Single(lines);
        Assert.Contains("display", line, StringComparison.OrdinalIgnoreCase);
    }
}
