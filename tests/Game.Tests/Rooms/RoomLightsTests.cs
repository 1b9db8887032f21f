/*
 * Follows the lights and wall switches of generated rooms from their placement, through switching
 * and fading, to their return on a revisit. Most tests call Entered, which starts a game and
 * enters a living room with chosen floor rows, then read the lights and switches from the room's
 * two groups. A revisit builds a new Room, so Room.instance and both groups must be read again
 * after each EnterRoom. The state that survives between visits belongs to the RoomData record,
 * which is why Entered returns it.
 */
using System.Numerics;
using Engine.Scene;
using Game.Objects.Lights;
using Game.Objects;
using Game.Rooms;
using Game.Tests.Support;
using Game.World;
using Game.Objects.Platforms;

namespace Game.Tests.Rooms;

/// <summary>
/// Every storey of a generated room hangs a light from its ceiling with a wall switch wired to
/// it; the states come back on a revisit, and a room lit from afar comes on once.
/// </summary>
public class RoomLightsTests
{
    /// <summary>A living room outside the map with the given floor rows, entered from the started game.</summary>
    static (GameHarness Game, RoomData Record) Entered(int height, params int[] floors)
    {
        // The game is handed back running, so the caller owns it and must dispose of it, which the
        // tests do with a using variable.
        var game = new GameHarness().Boot();
        game.StartGame();
        var record = new RoomData("LivingRoom") { width = 4, height = height, posX = 1000, posY = 0 };
        record.InitHorizontalLayerY();
        // The rows are assigned after InitHorizontalLayerY, so that the floors asked for are the
        // ones the room is built with.
        record.mainLayerYList = [.. floors];
        game.EnterRoom(record);
        return (game, record);
    }

    static SceneObject[] Lights(Room room) => [.. room.lightsGroup!.Owner.Children];

    static SceneObject[] Switches(Room room) => [.. room.switchsGroup!.Owner.Children];

    [Fact]
    public void FloorsAt0_5And11_GiveTwoLightsReachingTheirFloors_AndTwoSwitchesOnASideWall()
    {
        var (game, _) = Entered(12, 0, 5, 11);
        using var __ = game;
        Room room = Room.instance!;

        SceneObject[] lights = Lights(room);
        // A light is named after the floor row above it and a switch after the row it stands on.
        // Three floors therefore make two storeys, with main_5 over row 0 and main_11 over row 5.
        Assert.Equal(["main_5", "main_11"], lights.Select(l => l.Name));
        // The length is the drop from the light to the floor below. The first hangs at 60 and
        // reaches down 60 to row 0, and the second hangs at 120 and reaches down 70 to 50, the
        // height of row 5.
        Assert.Equal([60f, 70f], lights.Select(l => l.GetComponent<LightObject>()!.length));
        Assert.All(lights, l => Assert.Equal(40f, l.GetComponent<LightObject>()!.sizeMin));
        Assert.Equal([new Vector3(20f, 60f, 0f), new Vector3(20f, 120f, 0f)], lights.Select(l => l.Transform.LocalPosition));

        SceneObject[] switches = Switches(room);
        Assert.Equal(["Main_0", "Main_5"], switches.Select(s => s.Name));
        // Each switch sits 15 units above its own floor, at 15 over row 0 and at 65 over row 5.
        Assert.Equal([15f, 65f], switches.Select(s => s.Transform.LocalPosition.Y));
        // A switch is one unit in from either side wall of the 40-unit room. Which wall it gets is
        // not fixed, so both are accepted.
        Assert.All(switches, s => Assert.Contains(s.Transform.LocalPosition.X, new[] { 1f, 39f }));
        Assert.Equal([lights[0]], switches[0].GetComponent<SwitchController>()!.targetObjs);
        Assert.Equal([lights[1]], switches[1].GetComponent<SwitchController>()!.targetObjs);

        // A fresh room is dark.
        Assert.Equal(0, room.GetLightsOn());
        game.Log.AssertCleanLog();
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void ARoomWithASingleFloor_GetsNoLightAndNoSwitch()
    {
        var (game, _) = Entered(3, 0);
        using var __ = game;
        // A storey needs a floor above as well as below, so row 0 alone leaves nothing to hang a
        // light from.
        Assert.Empty(Lights(Room.instance!));
        Assert.Empty(Switches(Room.instance!));
    }

    [Fact]
    public void FlippingASwitch_LightsItsStorey_AndTheRoomKeepsBothStatesAndTheSwitchPlaceOnARevisit()
    {
        var (game, record) = Entered(12, 0, 5, 11);
        using var __ = game;
        Room room = Room.instance!;
        SceneObject lever = Switches(room)[0];
        // The lever may have been placed on either wall. Moving it to a known spot gives the
        // revisit one exact position to match.
        lever.Transform.LocalPosition = new Vector3(39f, 15f, 0f);
        lever.GetComponent<SwitchController>()!.Toggle();
        game.Step(60);
        Assert.Equal(1, room.GetLightsOn());
        Assert.True(Lights(room)[0].GetComponent<LightObject>()!.status);
        Assert.True(lever.FindChild("On")!.ActiveSelf);

        game.EnterRoom(game.Map.baseRoom!);
        game.EnterRoom(record);
        room = Room.instance!;
        game.Step();

        Assert.Equal([true, false], Lights(room).Select(l => l.GetComponent<LightObject>()!.status));
        Assert.Equal([true, false], Switches(room).Select(s => s.GetComponent<SwitchController>()!.status));
        Assert.Equal(new Vector3(39f, 15f, 0f), Switches(room)[0].Transform.LocalPosition);

        // Flipping it again puts the light out.
        Switches(room)[0].GetComponent<SwitchController>()!.Toggle();
        game.Step(60);
        Assert.Equal(0, room.GetLightsOn());
    }

    [Fact]
    public void ARoomLitByAStabiliser_ComesOnOnce_AndIsThenSwitchedLikeAnyOther()
    {
        var game = new GameHarness().Boot();
        using var __ = game;
        game.StartGame();
        // The room is built here and not through Entered, because its record must be in
        // LightedRooms before the room is entered.
        var record = new RoomData("LivingRoom") { width = 4, height = 12, posX = 1000, posY = 0 };
        record.InitHorizontalLayerY();
        record.mainLayerYList = [0, 5, 11];
        game.Manager.LightedRooms.Add(record);

        Room room = game.EnterRoom(record);
        game.Step();
        Assert.Equal(2, room.GetLightsOn());
        // Entering the room uses up its entry, so the lighting is applied once and not on each
        // visit.
        Assert.DoesNotContain(record, game.Manager.LightedRooms);

        room.SetAllLightsStatus(false);
        game.Step(60);
        game.EnterRoom(game.Map.baseRoom!);
        room = game.EnterRoom(record);
        game.Step();
        // The lights were put out before leaving. Finding them still out shows that the saved
        // state now decides, where a leftover entry would have lit both again.
        Assert.Equal(0, room.GetLightsOn());
    }

    [Fact]
    public void AnUnlitStoreyLiesUnderItsDarkness_AndALitOneUnderItsGlow()
    {
        var (game, _) = Entered(12, 0, 5, 11);
        using var __ = game;
        LightObject light = Lights(Room.instance!)[0].GetComponent<LightObject>()!;
        var dark = light.Owner.FindChild("Dark")!.GetComponent<Engine.Rendering.SpriteRenderer>()!;
        var glow = light.Owner.FindChild("Glow")!.GetComponent<Engine.Rendering.SpriteRenderer>()!;
        // Night enough that a switch is worth finding, light enough that what is in the storey reads.
        Assert.InRange(dark.color.A, 0.3f, 0.5f);
        Assert.Equal(0f, glow.color.A);

        light.OnSwitchTrigger();
        game.Step(2);
        // Two frames after the switch the glow must be strictly between off and full, which proves
        // that it fades in and does not jump. Sixty frames later it has to be exactly at its end
        // value.
        Assert.InRange(glow.color.A, 0.01f, 0.99f);
        game.Step(60);
        Assert.Equal(0f, dark.color.A);
        Assert.Equal(1f, glow.color.A);
        Assert.Equal(Engine.Rendering.BlendMode.Additive, glow.blend);
    }

    [Fact]
    public void TheSwitchesOfARoomLeftBehindLeaveTheRegistry_SoTheRoomIsNotKeptInMemory()
    {
        var (game, record) = Entered(12, 0, 5, 11);
        using var __ = game;
        // The components are collected before leaving, since the room's switch group can no longer
        // be reached through Room.instance afterwards.
        SwitchController[] first = [.. Switches(Room.instance!).Select(s => s.GetComponent<SwitchController>()!)];
        // Assert.All passes on an empty list, so the count makes sure there are switches to
        // follow.
        Assert.Equal(2, first.Length);
        Assert.All(first, s => Assert.Contains(s, game.Manager.switchs));

        game.EnterRoom(game.Map.baseRoom!);
        game.Step();
        Assert.All(first, s => Assert.DoesNotContain(s, game.Manager.switchs));

        Room again = game.EnterRoom(record);
        game.Step();
        Assert.All(Switches(again), s => Assert.Contains(s.GetComponent<SwitchController>()!, game.Manager.switchs));
        // This covers the whole registry, so a destroyed switch from any room would be caught, not
        // only the two collected above.
        Assert.All(game.Manager.switchs, s => Assert.False(s.IsDestroyed));
        Assert.Empty(game.Errors);
    }
}
