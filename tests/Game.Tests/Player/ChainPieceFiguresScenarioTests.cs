using Engine.Input;
using Game.Core.Config;
using Game.Core.Helpers;
using Game.Core.Json;
using Game.Player;
using Game.Tests.Support;

namespace Game.Tests.Player;

/// <summary>
/// Gloves, cloaks and boots reach the player through their skills, whose points climb with the
/// piece's level: the top of a chain entry attacks faster, glides longer or runs faster than its
/// first level, and the card's main figure (the skill's value) climbs with it.
/// </summary>
public class ChainPieceFiguresScenarioTests
{
    /// <summary>The kind, its new save's piece, the entry's top level, and what is measured by keys.</summary>
    public static TheoryData<string, string, int> Kinds() => new()
    {
        { "gloves", "WoolMittens", 3 },
        { "cloak", "TowelCloak", 3 },
        { "boots", "SockBoots", 3 },
    };

    static Action<JsonValue> Wearing(string type, string id, int level) => save =>
    {
        JsonValue owned = JsonValue.NewObject();
        owned[id] = JsonValue.Parse("{\"level\": " + level + "}");
        save["inventory"]![type] = owned;
        int slot = ConfigManager.GetEquipTypeIndex(type);
        save["equipped"]![slot] = new JsonValue(id);
        save["equippedVisual"]![slot] = new JsonValue(id);
    };

    /// <summary>Starts the stored slot from the start screen and measures the kind's figure by keys.</summary>
    static (double Measured, JsonValue Card) Play(string type, string id, int level)
    {
        using GameHarness game = new GameHarness().Boot(3);
        game.StartFromTheStartScreen(Wearing(type, id, level));
        game.CloseRaidResultByKeys();
        game.FinishTalks();
        game.FinishTutorials();
        game.Step(30);
        Character player = Character.instance!;
        double measured = type switch
        {
            "gloves" => AttacksASecond(game, player),
            "cloak" => AirborneSeconds(game, player),
            _ => WalkSpeed(game, player),
        };
        JsonValue card = ConfigManager.GetInvCardDataById(id, type);
        game.Log.AssertCleanLog();
        return (measured, card);
    }

    /// <summary>Swings a second at the pace of one swing of the attack key: one over the seconds it lasts.</summary>
    internal static double AttacksASecond(GameHarness game, Character player)
    {
        game.Host.Tap(KeyCode.J);
        Assert.True(game.StepUntil(() => player.attacking, 1.0), "the attack key started no swing");
        int frames = 0;
        while (player.attacking && frames < 600)
        {
            game.Step();
            frames++;
        }
        return 1.0 / (frames * game.Host.FrameSeconds);
    }

    /// <summary>Seconds from leaving the ground to landing: a full jump (the key held to the top), then the glide key held down to the floor.</summary>
    internal static double AirborneSeconds(GameHarness game, Character player)
    {
        Assert.True(game.StepUntil(() => player.isGrounded, 3.0), "the player never stood");
        game.Host.Press(KeyCode.Space);
        Assert.True(game.StepUntil(() => !player.isGrounded, 1.0), "the jump never left the ground");
        int frames = 0;
        float top = float.MinValue;
        while (player.Transform.Position.Y > top - 0.01f && frames < 120)
        {
            top = Math.Max(top, player.Transform.Position.Y);
            game.Step();
            frames++;
        }
        game.Host.Release(KeyCode.Space);
        game.Host.Press(KeyCode.E);
        while (!player.isGrounded && frames < 1200)
        {
            game.Step();
            frames++;
        }
        game.Host.Release(KeyCode.E);
        game.Step(10);
        return frames * game.Host.FrameSeconds;
    }

    /// <summary>Units a second over a second of running, after the turn ramp.</summary>
    static double WalkSpeed(GameHarness game, Character player)
    {
        game.Host.Press(KeyCode.D);
        game.Step(20);
        float from = player.Transform.Position.X;
        game.Step(60);
        float to = player.Transform.Position.X;
        game.Host.Release(KeyCode.D);
        return to - from;
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void ThePiecesLevel_IsFeltInPlay_AndItsCardsFigureClimbsWithIt(string type, string id, int top)
    {
        (double first, JsonValue firstCard) = Play(type, id, 1);
        (double topped, JsonValue topCard) = Play(type, id, top);

        Assert.True(first > 0, $"nothing was measured for the {type}");
        Assert.True(topped > first, $"the {type} at level {top} measured {topped}, no more than {first} at level 1");
        double FigureOf(JsonValue card) => double.Parse(card["mainStatValue"]!.ToString(), System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal(firstCard["mainStatName"]!.ToString(), topCard["mainStatName"]!.ToString());
        Assert.True(FigureOf(topCard) > FigureOf(firstCard));
        // The boots' figure is units a second added to the run, the cloak's seconds of glide.
        if (type == "boots")
            Assert.Equal(FigureOf(topCard) - FigureOf(firstCard), topped - first, 0.2);
        if (type == "cloak")
            Assert.Equal(FigureOf(topCard) - FigureOf(firstCard), topped - first, 0.15);

    }
}
