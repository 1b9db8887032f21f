/*
 * Checks how ConfigManager finds a block part's sprite by atlas name, part and variant, using real
 * files on disk. The constructor writes the sheets through Sheet and then starts a headless host
 * on that folder, so the files exist before any lookup. xUnit builds a new instance for each case,
 * so every theory row begins with its own folder and no atlas loaded.
 */
using System.Buffers.Binary;
using Engine.Hosting;
using Game.Core.Config;

namespace Game.Tests.Core;

/// <summary>Block visual sprites come from numbered sheets of a small content folder of the test's own.</summary>
public sealed class BlockVisualTests : IDisposable
{
    readonly string root = Path.Combine(Path.GetTempPath(), "block-visuals-" + Guid.NewGuid().ToString("N"));
    readonly HeadlessRunner host;

    public BlockVisualTests()
    {
        Sheet("Hall1", "floor_01", "floor_02", "floor_01_mask", "wall", "pipe_01_left");
        Sheet("Hall2", "floor_03", "wall_01");
        // Sheet 4 is never reached: the numbering stops at the missing sheet 3.
        Sheet("Hall4", "roof_01");
        host = new HeadlessRunner(new EngineOptions { ContentRoot = Path.Combine(root, "content"), DataRoot = Path.Combine(root, "data"), Seed = 3 });
    }

    /// <summary>
    /// Writes an image and its sprite list side by side. Each sprite is a 16 by 16 cell in one row,
    /// so five names give a width of 80 and the third cell starts at x = 32.
    /// </summary>
    void Sheet(string name, params string[] sprites)
    {
        string folder = Path.Combine(root, "content", "Environments", "BlockVisualPart");
        Directory.CreateDirectory(folder);
        // Holds just the PNG signature and the header's big-endian width and height at offsets 16
        // and 20; there is no pixel data.
        var png = new byte[24];
        png[0] = 0x89;
        "PNG"u8.CopyTo(png.AsSpan(1));
        BinaryPrimitives.WriteInt32BigEndian(png.AsSpan(16), 16 * sprites.Length);
        BinaryPrimitives.WriteInt32BigEndian(png.AsSpan(20), 16);
        File.WriteAllBytes(Path.Combine(folder, "BlockVisualPart_" + name + ".png"), png);
        string regions = string.Join(",", sprites.Select((s, i) => $$"""{"name": "{{s}}", "x": {{i * 16}}, "y": 0, "w": 16, "h": 16}"""));
        File.WriteAllText(Path.Combine(folder, "BlockVisualPart_" + name + ".sheet.json"), $$"""{"sprites": [{{regions}}]}""");
    }

    public void Dispose()
    {
        host.Engine.ReleaseCurrent();
        try { Directory.Delete(root, recursive: true); } catch (IOException) { }
    }

    /// <summary>
    /// Variants count on across sheets: floor has two in Hall1, so variant 2 is floor_03 from
    /// Hall2. The bare "wall" of Hall1 is passed over for wall_01, and a mask does not count as a
    /// floor variant.
    /// </summary>
    [Theory]
    [InlineData("floor", 0, "floor_01")]
    [InlineData("floor", 1, "floor_02")]
    [InlineData("floor", 2, "floor_03")]
    [InlineData("floor", 3, null)]
    [InlineData("floor_mask", 0, "floor_01_mask")]
    [InlineData("wall", 0, "wall_01")]
    [InlineData("pipe", 0, "pipe_01_left")]
    [InlineData("roof", 0, null)]
    [InlineData("door", 0, null)]
    public void GetBlockVisualSprite_FindsAPartsVariantAcrossTheNumberedSheets(string part, int variant, string? sprite)
    {
        host.Engine.MakeCurrent();
        // The atlas is loaded by the first lookup, not by starting the host.
        Assert.False(ConfigManager.IsLoadedVisualAtlas("Hall"));

        Assert.Equal(sprite, ConfigManager.GetBlockVisualSprite("Hall", part, variant)?.Name);
        Assert.True(ConfigManager.IsLoadedVisualAtlas("Hall"));
    }

    [Fact]
    public void GetBlockVisualSprite_WithADrawnVariant_StaysWithinThePartsVariants()
    {
        host.Engine.MakeCurrent();
        var names = new HashSet<string>();

        // Sixty fixed seeds make the draws repeatable while giving all three variants a chance to
        // turn up.
        for (int seed = 0; seed < 60; seed++)
        {
            host.Engine.Dice.Reseed(seed);
            names.Add(ConfigManager.GetBlockVisualSprite("Hall", "floor", out int variant)!.Name);
            Assert.InRange(variant, 0, 2);
        }

        Assert.Equal(["floor_01", "floor_02", "floor_03"], names.Order());
        // An unknown part yields null and still sets the variant to 0.
        Assert.Null(ConfigManager.GetBlockVisualSprite("Hall", "door", out int none));
        Assert.Equal(0, none);
    }
}
