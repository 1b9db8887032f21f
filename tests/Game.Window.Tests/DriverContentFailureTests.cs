/*
 * Starts the executable on a content copy with one table damaged or deleted, and checks that it
 * names the table, exits with code 3 and leaves no inventory file. The theory covers malformed
 * JSON in a headless run and in a map dump; the display test covers a missing table and reads the
 * screenshot's pixels to recognise the error screen. Both go through Run and NewDir, which give
 * each case its own folder.
 */
using System.Diagnostics;
using Game.Tests.Support;
using Raylib_cs;

namespace Game.Window.Tests;

/// <summary>
/// The executable on content that fails to load: it says which table, line and byte, writes no
/// save and exits with its failure code, headless, in the map dump and in the window.
/// </summary>
public sealed class DriverContentFailureTests
{
    const int ContentFailureExit = 3;
    /// <summary>
    /// The comma between "Corridor" and "size" is missing on the fourth line. Counting from 1, the
    /// opening quote of "size" is that line's 27th byte, which is the place the theory expects in
    /// the message; changing the spacing here moves that number.
    /// </summary>
    const string BrokenMaps = "{\n  \"map\": {\n    \"main\": [\n      {\"name\": \"Corridor\" \"size\": [\"7x3\"]}\n    ]\n  }\n}\n";

    static (int Exit, string Output, string Errors) Run(string dir, params string[] args) => GameProcess.Start(dir, args);

    static string NewDir() => GameProcess.NewDir("driver");

    [Theory]
    [InlineData("--headless", "--frames", "30", "--start-slot", "0")]
    [InlineData("--map-dump", "--seed", "3")]
    public void ABrokenTable_EndsTheRunWithItsPlace_AndNoSave(params string[] args)
    {
        using var content = new ContentCopy();
        content.Write("Config/maps.json", BrokenMaps);
        string dir = NewDir();

        var (exit, output, errors) = Run(dir, [.. args, "--content", content.Root]);

        Assert.True(exit == ContentFailureExit, $"exit {exit}\n{output}\n{errors}");
        Assert.Contains("Table: Config/maps", errors, StringComparison.Ordinal);
        Assert.Contains("Where: line 4, byte 27", errors, StringComparison.Ordinal);
        Assert.DoesNotContain("Exception in ", output + errors, StringComparison.Ordinal);
        Assert.DoesNotContain("Night map", output, StringComparison.Ordinal);
        // EnumerateFiles throws when the folder does not exist, so this also requires that the
        // data folder is there.
        Assert.Empty(Directory.EnumerateFiles(Path.Combine(dir, "data"), "inventoryPlayer*"));
    }

    [DisplayFact]
    public void TheWindow_ShowsThePlainErrorScreen_AndExitsWithTheFailureCode()
    {
        using var content = new ContentCopy();
        // The table is removed rather than malformed, so the failure has no line or byte and only
        // the table's name is checked.
        content.Delete("Config/weapons.json");
        string dir = NewDir();
        var shot = Path.Combine(dir, "error.png");

        var (exit, output, errors) = Run(dir, "--content", content.Root, "--frames", "20", "--screenshot", shot);

        Assert.True(exit == ContentFailureExit, $"exit {exit}\n{output}\n{errors}");
        Assert.Contains("Table: Config/weapons", errors, StringComparison.Ordinal);
        // The pixels are in native memory that the garbage collector does not free, hence the
        // unload in the finally, which runs even when the colour assertion throws.
        var image = Raylib.LoadImage(shot);
        try
        {
            // The error screen's own dark background, not the game's.
            Color corner = Raylib.GetImageColor(image, image.Width - 4, image.Height - 4);
            Assert.True(corner is { R: 20, G: 20, B: 25 or 26 }, $"not the error screen ({corner.R}, {corner.G}, {corner.B})");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
        Assert.Empty(Directory.EnumerateFiles(Path.Combine(dir, "data"), "inventoryPlayer*"));
    }
}
