/*
 * Takes generated rooms through a first build, a departure and a return, and compares what comes
 * back with what was first placed. Entered makes a bedroom record outside the map and enters it,
 * and Pieces reads the group of placed pieces in whichever room is current. Pieces found before a
 * room change belong to the earlier build, so the tests keep plain values from them or look them
 * up again after returning. The lamp test follows one lamp, its switch and its cable along the
 * same path.
 */
using System.Numerics;
using Engine.Input;
using Engine.Scene;
using Game.Objects;
using Game.Objects.Lights;
using Game.Objects.Platforms;
using Game.Objects.Traps;
using Game.Player;
using Game.Rooms;
using Game.Tests.Support;
using Game.World;

namespace Game.Tests.Objects;

/// <summary>Generated rooms get traps and a sweeping lamp on their first build, keep them on a revisit, and the lamp's switch works it.</summary>
public class RoomTrapsTests
{
    /// <summary>A bedroom outside the map; the room's place decides its pieces.</summary>
    static (GameHarness Game, RoomData Record) Entered(int place)
    {
        var game = new GameHarness().Boot();
        game.StartGame();
        // Only posX changes with the place, so place 2 stands at 1002 and gets the same pieces on
        // every run. The size and position are set before InitHorizontalLayerY, and both come
        // before the room is entered.
        var record = new RoomData("BedRoom") { width = 3, height = 2, posX = 1000 + place, posY = 2 * RoomData.RowsPerLevel };
        record.InitHorizontalLayerY();
        game.EnterRoom(record);
        game.Step(5);
        return (game, record);
    }

    /// <summary>Places as the snapshot's position text keeps them.</summary>
    static Vector3 Rounded(Vector3 p) => new(MathF.Round(p.X, 3), MathF.Round(p.Y, 3), 0f);

    /// <summary>
    /// The lookup goes through Room.instance on each call, so it follows the player into the room
    /// entered last.
    /// </summary>
    static SceneObject Pieces() => Room.instance!.flatformGroup!.Owner.FindChild(Room.RoomPiecesName)!;

    static void AssertCleanLog(GameHarness game)
    {
        game.Log.AssertCleanLog();
        Assert.True(!game.Errors.Any(), string.Join("; ", game.Errors));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(4)]
    [InlineData(9)]
    public void AFirstBuild_SetsTrapsIntoFreeSpotsAPartFromEachOther_AndARevisitBringsThemBackWithTheirSettings(int place)
    {
        var (game, record) = Entered(place);
        using var __ = game;
        SceneObject[] placed = [.. Pieces().Children];
        Assert.NotEmpty(placed);
        Assert.All(placed, p => Assert.True(p.GetComponent<HiddenSpike>() != null || p.GetComponent<WallGun>() != null
            || p.GetComponent<LampLight>() != null || p.GetComponent<SwitchController>() != null, p.Name));
        // Spikes, guns and lamps must keep 3 units between their positions. A pair with a switch
        // on either side is left out of the rule.
        foreach (SceneObject a in placed)
        {
            foreach (SceneObject b in placed.Where(b => b != a && b.GetComponent<SwitchController>() == null && a.GetComponent<SwitchController>() == null))
                Assert.True(Vector3.Distance(a.Transform.Position, b.Transform.Position) >= 3f, $"{a.Name} and {b.Name} overlap");
        }
        // Names, rounded places and gun settings are copied out as plain values, because they must
        // outlast the first build's objects. A piece without a gun gets the default tuple, so it
        // compares equal to itself later.
        var before = placed.Select(p => (p.Name, Place: Rounded(p.Transform.Position), Gun: p.GetComponent<WallGun>() is { } g ? (g.shotAngle, g.hazardLevel, g.fireTime) : default)).ToList();

        // Going to the base and back turns the second entry into a revisit of the same record.
        game.EnterRoom(game.Map.baseRoom!);
        game.EnterRoom(record);
        game.Step(5);

        SceneObject[] back = [.. Pieces().Children];
        // The sequences are compared in order, so a missing, extra, reordered or shifted piece
        // fails as well as a changed gun.
        Assert.Equal(before, back.Select(p => (p.Name, Place: Rounded(p.Transform.Position), Gun: p.GetComponent<WallGun>() is { } g ? (g.shotAngle, g.hazardLevel, g.fireTime) : default)));
        Assert.All(back.Select(p => p.GetComponent<HiddenSpike>()).OfType<HiddenSpike>(), s => Assert.All(s.spikes, spike => Assert.NotNull(spike)));
        AssertCleanLog(game);
    }

    /// <summary>A room place whose first build has a lamp.</summary>
    const int LampPlace = 2;

    [Fact]
    public void ALampsSwitch_WorksItsLightByTheInteractKey_AndFindsItAgainOnARevisit_WithItsCableLaidAgain()
    {
        var (game, record) = Entered(LampPlace);
        using var __ = game;
        // OfType drops the nulls from pieces without the component, and Single then demands
        // exactly one lamp, which is why this test uses LampPlace.
        LampLight lamp = Pieces().Children.Select(c => c.GetComponent<LampLight>()).OfType<LampLight>().Single();
        SwitchController lever = Pieces().Children.Select(c => c.GetComponent<SwitchController>()).OfType<SwitchController>().Single();
        LightObject light = lamp.Owner.GetComponentInChildren<LightObject>()!;
        // The switch holds the light's scene object, not the lamp's and not the component.
        Assert.Equal([light.Owner], lever.targetObjs);
        Assert.NotNull(lever.Owner.GetComponentInChildren<LampLine>());
        Assert.True(light.status);

        game.Manager.character!.SetStartPosition(lever.Transform.Position);
        // The key only works the switch once the player is noticed at it, so the tap waits for
        // that.
        game.StepUntil(() => lever.playerAtSwitch, 3);
        game.Host.Tap(KeyCode.F);
        game.Step(2);
        Assert.False(light.status);

        game.EnterRoom(game.Map.baseRoom!);
        game.EnterRoom(record);
        game.Step(5);
        // The earlier variables refer to the first build, so lamp, lever and light are looked up
        // again.
        lamp = Pieces().Children.Select(c => c.GetComponent<LampLight>()).OfType<LampLight>().Single();
        lever = Pieces().Children.Select(c => c.GetComponent<SwitchController>()).OfType<SwitchController>().Single();
        light = lamp.Owner.GetComponentInChildren<LightObject>()!;
        Assert.Equal([light.Owner], lever.targetObjs);
        // Exactly one cable must be there after the return, and it must have its pieces: neither a
        // second one on top nor an empty one.
        Assert.Single(lever.Owner.GetComponentsInChildren<LampLine>());
        Assert.NotEmpty(lever.Owner.GetComponentInChildren<LampLine>()!.Owner.Children);
        // One toggle must leave the light off, as the first key press did, although it was already
        // off when the player left.
        lever.Toggle();
        Assert.False(light.status);
        AssertCleanLog(game);
    }
}
