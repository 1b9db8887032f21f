/*
 * Follows rigs from JSON to pixels and on to the atlas and animation controller made from them.
 * Read turns JSON into a rig or throws on a bad one, PoseAt gives a part's pose at a phase, and
 * Paint draws the rest frame and the frames of the animations. The later tests hand the same Arm
 * rig to AtlasBuilder and check that controller, sheet and atlas agree and come out the same
 * twice.
 */
using System.Text.Json;
using ArtGen;

namespace Game.Tests.Content;

/// <summary>Rigs: parts posed by keys, hung from each other, their frames and the controller that plays them.</summary>
public sealed class RigTests
{
    /// <summary>
    /// The tests' numbers come from this rig. "spin" has no key after 0.5, so its second half shows
    /// how a loop closes; "reach" has its keys at 0.25 and 0.75, which leaves a stretch before and
    /// after them to hold.
    /// </summary>
    private const string Arm = """
        { "name": "arm", "size": [40, 40], "pivot": [0.5, 0],
          "parts": [
            { "name": "body", "pivot": [20, 20], "shapes": [ { "shape": "rect", "rect": [16, 16, 8, 8], "fill": "#FF0000" } ] },
            { "name": "hand", "parent": "body", "pivot": [20, 20], "shapes": [ { "shape": "rect", "rect": [30, 18, 6, 4], "fill": "#00FF00" } ] } ],
          "animations": [
            { "name": "spin", "frames": 4, "loop": true, "ease": "linear", "keys": [ { "at": 0 }, { "at": 0.5, "body": { "turn": 180 } } ] },
            { "name": "reach", "frames": 3, "loop": false, "ease": "linear", "keys": [ { "at": 0.25, "hand": { "move": [-10, 0] } }, { "at": 0.75, "hand": { "move": [-20, 0] } } ] } ] }
        """;

    /// <summary>
    /// Bad rigs fail inside this call, before anything is painted. The clone outlives the document,
    /// which is disposed on return.
    /// </summary>
    private static RigBuilder.Rig Read(string rig)
    {
        using var doc = JsonDocument.Parse(rig);
        return RigBuilder.Read(doc.RootElement.Clone(), default, Palette.Empty, Light.Default);
    }

    /// <summary>
    /// The keys are 0 degrees at phase 0 and 180 at 0.5. Phase 0.75 lies halfway from the last key
    /// to the first one, met again at 1, so the turn falls back to 90 and does not go on to 270.
    /// </summary>
    [Theory]
    // A loop runs through its keys and back from the last to the first.
    [InlineData("spin", 0.0, 0.0)]
    [InlineData("spin", 0.25, 90.0)]
    [InlineData("spin", 0.5, 180.0)]
    [InlineData("spin", 0.75, 90.0)]
    public void APartsTurn_LiesBetweenTheKeysAroundThePhase(string animation, double phase, double turn)
    {
        var rig = Read(Arm);
        var a = rig.Animations.Single(x => x.Name == animation);
        Assert.Equal(turn, RigBuilder.PoseAt(a, "body", phase).Turn, 6);
    }

    /// <summary>
    /// Phase 0.5 is midway between the keys at 0.25 (-10) and 0.75 (-20), which gives -15; phases 0
    /// and 1 lie outside them and take the nearer key unchanged.
    /// </summary>
    [Theory]
    // Before its first key and after its last, an animation that does not loop holds them.
    [InlineData(0.0, -10.0)]
    [InlineData(0.5, -15.0)]
    [InlineData(1.0, -20.0)]
    public void AnAnimationThatDoesNotLoop_HoldsItsEndKeys(double phase, double move)
    {
        var a = Read(Arm).Animations.Single(x => x.Name == "reach");
        Assert.Equal(move, RigBuilder.PoseAt(a, "hand", phase).MoveX, 6);
    }

    [Fact]
    public void AChildPart_GoesRoundWithItsParent()
    {
        var rig = Read(Arm);
        var frames = RigBuilder.Paint(rig).ToDictionary(f => f.Name, f => f.Image);
        // The order counts as well: the rest frame first, then the animations as the rig lists
        // them, each numbered from 0.
        Assert.Equal(new[] { "arm", "arm_spin_0", "arm_spin_1", "arm_spin_2", "arm_spin_3", "arm_reach_0", "arm_reach_1", "arm_reach_2" }, frames.Keys);
        // At rest the hand is right of the body; half a turn of the body puts it on the left.
        Assert.Equal((byte)255, frames["arm"].Get(33, 20).G);
        Assert.Equal((byte)0, frames["arm"].Get(6, 20).A);
        // Frame 2 of 4 in a loop is phase 0.5, a turn of 180 degrees. The hand's x 30 to 36
        // becomes 4 to 10 about the pivot at 20, so pixel 6 is green and pixel 33 is empty.
        Assert.Equal((byte)255, frames["arm_spin_2"].Get(6, 20).G);
        Assert.Equal((byte)0, frames["arm_spin_2"].Get(33, 20).A);
    }

    /// <summary>
    /// Each rig breaks one rule: a parent must exist, parents must not form a ring, part names are
    /// unique, keys pose known parts, and "at" stays within 0 and 1.
    /// </summary>
    [Theory]
    [InlineData("""{ "name": "r", "size": [8, 8], "parts": [ { "name": "a", "parent": "ghost", "shapes": [] } ] }""", "missing parent 'ghost'")]
    [InlineData("""{ "name": "r", "size": [8, 8], "parts": [ { "name": "a", "parent": "b", "shapes": [] }, { "name": "b", "parent": "a", "shapes": [] } ] }""", "loop")]
    [InlineData("""{ "name": "r", "size": [8, 8], "parts": [ { "name": "a", "shapes": [] }, { "name": "a", "shapes": [] } ] }""", "two parts named 'a'")]
    [InlineData("""{ "name": "r", "size": [8, 8], "parts": [ { "name": "a", "shapes": [] } ], "animations": [ { "name": "w", "keys": [ { "at": 0, "leg": { "turn": 5 } } ] } ] }""", "missing part 'leg'")]
    [InlineData("""{ "name": "r", "size": [8, 8], "parts": [ { "name": "a", "shapes": [] } ], "animations": [ { "name": "w", "keys": [ { "at": 1.5 } ] } ] }""", "keys lie from 0 to 1")]
    public void BadRigs_SayWhatIsWrong(string rig, string message)
    {
        var e = Assert.Throws<FormatException>(() => Read(rig));
        Assert.Contains(message, e.Message);
    }

    [Fact]
    public void TheController_PlaysExactlyTheFramesTheAtlasHas()
    {
        // With two dollar signs only doubled braces insert a value, so the single braces stay
        // plain JSON.
        using var doc = JsonDocument.Parse($$"""
            { "rigs": [ {{Arm}} ],
              "controllers": [ { "path": "Animations/Arm", "parameters": [ { "name": "go", "type": "bool" } ],
                "layers": [ { "name": "Base Layer", "default": "spin", "states": [ { "name": "spin", "clip": "arm_spin" }, { "name": "reach", "clip": "arm_reach" } ] } ] } ] }
            """);
        var made = AtlasBuilder.Build(doc.RootElement, "Test/Arm", null, "test");
        var controller = Assert.Single(made.Extra);
        Assert.Equal("Animations/Arm.controller.json", controller.RelativePath);
        var parsed = Engine.Animation.AnimatorController.Parse(System.Text.Encoding.UTF8.GetString(controller.Bytes), "Arm", null);
        var spin = parsed.FindClip("arm_spin")!;
        // Frame names in the controller carry the atlas path and a colon; the sheet lists them
        // without that prefix, so the loop below cuts it off before searching.
        Assert.Equal(new[] { "Test/Arm:arm_spin_0", "Test/Arm:arm_spin_1", "Test/Arm:arm_spin_2", "Test/Arm:arm_spin_3" }, spin.Frames.Select(f => f.Name));
        // The controller JSON above says nothing of looping, so both flags must come from the
        // rig's animations.
        Assert.True(spin.Loop);
        Assert.False(parsed.FindClip("arm_reach")!.Loop);
        foreach (var frame in spin.Frames.Concat(parsed.FindClip("arm_reach")!.Frames))
            Assert.Contains($"\"name\": \"{frame.Name["Test/Arm:".Length..]}\"", made.Sheet);
    }

    [Fact]
    public void AStateThatPlaysNoRigAnimation_IsAnError()
    {
        using var doc = JsonDocument.Parse($$"""
            { "rigs": [ {{Arm}} ],
              "controllers": [ { "path": "Animations/Arm", "layers": [ { "name": "Base Layer", "states": [ { "name": "run", "clip": "arm_run" } ] } ] } ] }
            """);
        // The rig makes only arm_spin and arm_reach, so the build must stop at "arm_run" and name
        // it.
        var e = Assert.Throws<FormatException>(() => AtlasBuilder.Build(doc.RootElement, "Test/Arm", null, "test"));
        Assert.Contains("'arm_run'", e.Message);
    }

    [Fact]
    public void Generation_IsRepeatable()
    {
        using var doc = JsonDocument.Parse($$"""{ "rigs": [ {{Arm}} ] }""");
        var a = AtlasBuilder.Build(doc.RootElement, "Test/Arm", null, "test");
        var b = AtlasBuilder.Build(doc.RootElement, "Test/Arm", null, "test");
        // The encoded bytes are compared, so one differing pixel fails the test, as does any state
        // the first build leaves behind that changes the second.
        Assert.Equal(PngEncoder.Encode(a.Atlas), PngEncoder.Encode(b.Atlas));
        Assert.Equal(a.Sheet, b.Sheet);
    }
}
