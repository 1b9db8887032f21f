/*
 * Checks skins, rigs that name a base and dress its parts, by painting them and looking at single
 * pixels, frame names and error messages. The constructor writes the base rig where the name
 * "Test/Arm" leads, Frames takes a skin's JSON through resolving, reading and painting, and
 * Dispose removes the folder. xUnit makes a new instance for each test case, so every case works
 * in a folder of its own.
 */
using System.Text.Json;
using ArtGen;

namespace Game.Tests.Content;

/// <summary>Looks on a shared skeleton: a rig that takes its parts and animations from a base and dresses some of them.</summary>
public sealed class RigSkinTests : IDisposable
{
    private readonly string root = Path.Combine(Path.GetTempPath(), "rig-skin-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Both parts pivot on (20, 20). At rest the body covers x 16 to 24 and the hand x 30 to 36, so
    /// half a turn of the body carries the hand to x 4 to 10; the pixels probed below rest on these
    /// numbers.
    /// </summary>
    private const string Arm = """
        { "name": "arm", "size": [40, 40], "pivot": [0.5, 0],
          "parts": [
            { "name": "body", "pivot": [20, 20], "shapes": [ { "shape": "rect", "rect": [16, 16, 8, 8], "fill": "#FF0000" } ] },
            { "name": "hand", "parent": "body", "pivot": [20, 20], "shapes": [ { "shape": "rect", "rect": [30, 18, 6, 4], "fill": "#00FF00" } ] } ],
          "animations": [
            { "name": "spin", "frames": 4, "loop": true, "ease": "linear", "keys": [ { "at": 0 }, { "at": 0.5, "body": { "turn": 180 } } ] },
            { "name": "reach", "frames": 3, "loop": false, "ease": "linear", "keys": [ { "at": 1, "hand": { "move": [-20, 0] } } ] } ] }
        """;

    public RigSkinTests()
    {
        Directory.CreateDirectory(Path.Combine(root, "Test"));
        File.WriteAllText(Path.Combine(root, "Test", "Arm.rig.json"), Arm);
    }

    public void Dispose()
    {
        // An IOException, such as a file still held open, must not fail a test that has passed;
        // other exceptions still surface.
        try { Directory.Delete(root, recursive: true); } catch (IOException) { }
    }

    private Dictionary<string, RgbaImage> Frames(string rig)
    {
        using var doc = JsonDocument.Parse(rig);
        // Clone keeps the element valid after the document is disposed at the end of this method.
        var resolved = RigSkin.Resolve(doc.RootElement.Clone(), root);
        return RigBuilder.Paint(RigBuilder.Read(resolved, default, Palette.Empty, Light.Default)).ToDictionary(f => f.Name, f => f.Image);
    }

    [Fact]
    public void ASkin_DrawsOnlyItsShapes_OnTheBasesPosedParts_UnderTheBasesFrameNames()
    {
        var bare = Frames("""{ "base": "Test/Arm" }""");
        // The glove covers x 32 to 36, so half a turn about (20, 20) puts it at x 4 to 8, where
        // pixel 6 finds it.
        var glove = Frames("""{ "base": "Test/Arm", "skin": { "hand": [ { "shape": "rect", "rect": [32, 17, 4, 6], "fill": "#0000FF" } ] } }""");
        Assert.Equal(bare.Keys, glove.Keys);
        // The bare base is the whole figure; the glove alone has no body and sits on the hand.
        Assert.Equal((byte)255, bare["arm"].Get(20, 20).R);
        Assert.Equal((byte)0, glove["arm"].Get(20, 20).A);
        Assert.Equal((byte)255, glove["arm"].Get(33, 20).B);
        // Half a turn of the body takes the glove round with the hand.
        Assert.Equal((byte)255, glove["arm_spin_2"].Get(6, 20).B);
        Assert.Equal((byte)0, glove["arm_spin_2"].Get(33, 20).A);
    }

    [Fact]
    public void Only_KeepsTheNamedAnimations()
    {
        // The rest frame "arm" stays although "only" does not name it; the four spin frames go.
        var sword = Frames("""{ "base": "Test/Arm", "only": ["reach"], "skin": { "hand": [ { "shape": "rect", "rect": [34, 19, 6, 2], "fill": "#FFFFFF" } ] } }""");
        Assert.Equal(new[] { "arm", "arm_reach_0", "arm_reach_1", "arm_reach_2" }, sword.Keys);
    }

    [Theory]
    [InlineData("""{ "base": "Test/Nothing" }""", "not found")]
    [InlineData("""{ "base": "Test/Arm", "skin": { "tail": [] } }""", "part 'tail'")]
    [InlineData("""{ "base": "Test/Arm", "only": ["fly"] }""", "does not have")]
    public void BadSkins_SayWhatIsWrong(string rig, string message)
    {
        var e = Assert.Throws<FormatException>(() => Frames(rig));
        Assert.Contains(message, e.Message);
    }
}
