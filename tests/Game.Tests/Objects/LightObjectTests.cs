/*
 * Tests room lights and two effects on engine lights. Entered builds a room with chosen floors and
 * steps it, and the tests then switch its lights and follow the collider of the lit area, the
 * quest reports, the saved light statistic and the light event. The glow and flicker tests need no
 * room: they put the effect beside a Light2D on a bare object and read its intensity over time.
 * The expected numbers rest on 60 frames a second, except for the glow, which is stepped by hand.
 */
using System.Numerics;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scene;
using Game.Core.Config;
using Game.Core.Helpers;
using Game.Objects.Lights;
using Game.Quests;
using Game.Rooms;
using Game.Tests.Support;
using Game.World;

namespace Game.Tests.Objects;

/// <summary>Room lights: the lit area following the switch, the counts a switched-on light makes, and the glow and flicker of engine lights.</summary>
public class LightObjectTests
{
    static (GameHarness Game, RoomData Record) Entered(params int[] floors)
    {
        var game = new GameHarness().Boot();
        game.StartGame();
        var record = new RoomData("LivingRoom") { width = 4, height = 12, posX = 1000, posY = 0 };
        record.InitHorizontalLayerY();
        // The floors are written after the layer call, so they replace whatever it put in the
        // list, and before the room is entered and built from the record.
        record.mainLayerYList = [.. floors];
        game.EnterRoom(record);
        game.Step(2);
        return (game, record);
    }

    /// <summary>
    /// Reads the current room anew each time, in the order of its children, so a result kept from
    /// before a rebuild holds the old lights.
    /// </summary>
    static LightObject[] Lights() => [.. Room.instance!.lightsGroup!.Owner.Children.Select(c => c.GetComponent<LightObject>()!)];

    [Fact]
    public void TheLitArea_GrowsAt200PerSecond_AndShrinksBackFromWhereItIs()
    {
        var (game, _) = Entered(0, 5);
        // The harness comes out of a tuple, which cannot carry a using itself, so a second
        // variable disposes it.
        using var __ = game;
        LightObject light = Lights()[0];
        BoxCollider box = light.box!;
        Assert.Equal(new Vector2(40f, 60f), light.boxSize);
        Assert.Equal(Game.Core.Layers.Lighting, game.Engine.Layers.NameOf(light.Owner.Layer));
        Assert.True(box.IsTrigger);
        // 30 frames at 200 per second could shrink the area by 100, more than its full height of
        // 60.
        game.Step(30);
        // A dark room's area has shrunk away and its collider is off.
        Assert.Equal(0f, box.Size.Y);
        Assert.False(box.Enabled);

        light.OnSwitchTrigger();
        game.Step(9);
        float grown = box.Size.Y;
        Assert.InRange(grown, 9 * 200f / 60f - 0.1f, 9 * 200f / 60f + 0.1f);
        // The offset is minus half the height, so the top edge stays at the lamp while the area
        // grows downwards.
        Assert.Equal(-grown / 2f, box.Offset.Y, 3);
        Assert.True(box.Enabled);

        // Off and on again within the shrink: it grows back from where it is, not from 0.
        light.OnSwitchTrigger();
        // Three frames take away 3 * 200 / 60 = 10.
        game.Step(3);
        float shrunk = box.Size.Y;
        Assert.InRange(shrunk, grown - 10.1f, grown - 9.9f);
        light.OnSwitchTrigger();
        game.Step();
        // One frame adds about 3.33 to what was left. Starting over from 0 would end at 3.33 in
        // all, far below this range.
        Assert.InRange(box.Size.Y, shrunk + 3.2f, shrunk + 3.5f);
        game.Step(60);
        // 60 more frames could add 200, so this also shows that growth stops at the light's own
        // size.
        Assert.Equal(60f, box.Size.Y);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void ALightSwitchedOffWhileItsAreaIsGone_KeepsAZeroHeightArea()
    {
        var (game, _) = Entered(0, 5);
        using var __ = game;
        LightObject light = Lights()[0];
        game.Step(30);
        // Switching off with nothing left to shrink must not push the height below 0.
        light.SetStatus(false);
        game.Step(5);
        Assert.Equal(0f, light.box!.Size.Y);
        Assert.False(light.box.Enabled);
    }

    [Fact]
    public void TheLastLightOfARoomSwitchedOn_ReportsTheScoutQuest_EachTime_AndCountsTheLightStatisticOncePerBuild()
    {
        var (game, record) = Entered(0, 5, 11);
        using var __ = game;
        var reports = game.Manager.questManager!.sideQuestReports;
        int Stat() => ConfigManager.InventoryPlayerConfig!["ProgressStats"]!["Light"].ToInt();
        // The statistic belongs to the player and need not start at 0, so the test compares
        // against this value.
        int before = Stat();
        LightObject[] lights = Lights();

        lights[0].OnSwitchTrigger();
        // One of the room's lights is still dark, so there is nothing to report yet.
        Assert.Empty(reports);
        lights[1].OnSwitchTrigger();
        Assert.Equal([("ScoutLivingRoom", "scout", 1f, "")], reports);
        Assert.Equal(before + 2, Stat());

        // Off and on again completes the room a second time, so a second report comes, but this
        // light has been counted and the statistic stays.
        lights[1].OnSwitchTrigger();
        lights[1].OnSwitchTrigger();
        Assert.Equal(2, reports.Count);
        Assert.Equal(before + 2, Stat());

        // The room rebuilt from its snapshot: its lights have counted already.
        game.EnterRoom(game.Map.baseRoom!);
        game.EnterRoom(record);
        game.Step(2);
        // Lights() is called again because the rebuild made new objects. Their isNew is already
        // false, and that is what keeps the count still.
        Lights()[0].OnSwitchTrigger();
        Assert.False(Lights()[0].isNew);
        Assert.Equal(before + 2, Stat());
    }

    [Fact]
    public void SettingTheStatus_RaisesTheLightEvent_OnAndOff()
    {
        var (game, _) = Entered(0, 5);
        using var __ = game;
        var seen = new List<bool>();
        Game.Core.EventManager.instance!.onLightTurnedOn += on => seen.Add(on);
        LightObject light = Lights()[0];
        light.OnSwitchTrigger();
        light.OnSwitchTrigger();
        Assert.Equal([true, false], seen);
    }

    [Fact]
    public void AGlowingLight_Rests10s_Rises1s_StaysFull2s_AndFalls1s()
    {
        var game = new GameHarness().Boot();
        using var __ = game;
        var lamp = new SceneObject("Glow");
        Light2D light = lamp.AddComponent<Light2D>();
        LightGlowing glow = lamp.AddComponent<LightGlowing>();
        game.Step();
        // Driven by hand from here, from the start of its countdown.
        glow.Enabled = false;
        // The countdown starts at rest plus glow. With 10 s of rest and 1 + 2 + 1 s of glow the
        // cycle is 14 s, so the sample at 14.2 s is in the next rest.
        glow.currentBlinkTime = glow.blinkWaitTime + glow.maxBlinkTime;
        const float dt = 0.05f;
        var intensity = new List<(float T, float I)>();
        for (int k = 1; k <= 300; k++)
        {
            glow.Step(dt);
            intensity.Add((k * dt, light.intensity));
        }
        // Takes the first sample at or after t. The small allowance is for k * dt coming out a
        // hair under the time asked for.
        float At(float t) => intensity.First(p => p.T >= t - 1e-3f).I;

        Assert.Equal(glow.minInt, At(9.9f));
        Assert.InRange(At(10.5f), glow.minInt + 0.1f, glow.maxInt - 0.1f);
        Assert.Equal(glow.maxInt, At(11.2f), 3);
        Assert.Equal(glow.maxInt, At(12.8f), 3);
        Assert.InRange(At(13.5f), glow.minInt + 0.1f, glow.maxInt - 0.1f);
        Assert.Equal(glow.minInt, At(14.2f), 3);
        Assert.Equal(glow.minRange, light.range, 3);
    }

    [Fact]
    public void AFlickeringLight_JumpsOnlyInItsWindow_AndSettlesBetween()
    {
        var game = new GameHarness().Boot();
        using var __ = game;
        var lamp = new SceneObject("Flicker");
        Light2D light = lamp.AddComponent<Light2D>();
        LightBlinking blink = lamp.AddComponent<LightBlinking>();
        blink.blinkWaitTime = 1f;
        blink.maxBlinkTime = 1f;
        light.intensity = 5f;
        // 0.9 s ends just before the 1 s wait is over, so the light must still have the intensity
        // given to it.
        game.Step((int)(0.9 / game.Host.FrameSeconds));
        Assert.Equal(5f, light.intensity);
        var seen = new HashSet<float>();
        // These 50 frames run from 0.9 to about 1.73 s. The first few still show 5, which the
        // range check below leaves out, and the rest fall in the flicker window from 1 to 2 s.
        for (int k = 0; k < 50; k++)
        {
            game.Step();
            seen.Add(light.intensity);
        }
        Assert.True(seen.Count > 2);
        Assert.All(seen.Where(i => i != 5f), i => Assert.InRange(i, blink.minInt, blink.maxInt));
        // 20 more frames pass the 2 s mark, where the light settles halfway between its limits and
        // not at the 5 it began with.
        game.Step(20);
        Assert.Equal((blink.minInt + blink.maxInt) / 2f, light.intensity, 4);
    }
}
