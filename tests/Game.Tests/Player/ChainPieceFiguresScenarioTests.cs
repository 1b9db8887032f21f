using Engine.Input;
using Game.Core.Config;
using Game.Core.Helpers;
using Game.Core.Json;
using Game.Player;
using Game.Tests.Support;

namespace Game.Tests.Player;

/// <summary>
/// Gloves, cloaks and boots reach the player through their skills alone: a piece's level within
/// its chain entry changes neither the attack rate, the glide nor the walk, so no screen may show
/// a figure for it that climbs with the level.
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
            "gloves" => AttacksStarted(game, player),
            "cloak" => AirborneSeconds(game, player),
            _ => WalkSpeed(game, player),
        };
        JsonValue card = ConfigManager.GetInvCardDataById(id, type);
        game.Log.AssertCleanLog();
        return (measured, card);
    }

    /// <summary>Attacks begun in three seconds of the attack key struck as fast as a player can.</summary>
    static double AttacksStarted(GameHarness game, Character player)
    {
        int started = 0;
        bool was = false;
        for (int frame = 0; frame < 180; frame++)
        {
            if (frame % 4 == 0)
                game.Host.Tap(KeyCode.J);
            game.Step();
            if (player.attacking && !was)
                started++;
            was = player.attacking;
        }
        return started;
    }

    /// <summary>Seconds from leaving the ground to landing with the jump key held, so the player glides.</summary>
    static double AirborneSeconds(GameHarness game, Character player)
    {
        game.Host.Press(KeyCode.Space);
        Assert.True(game.StepUntil(() => !player.isGrounded, 1.0), "the jump never left the ground");
        int frames = 0;
        while (!player.isGrounded && frames < 1200)
        {
            game.Step();
            frames++;
        }
        game.Host.Release(KeyCode.Space);
        return frames / 60.0;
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
    public void ThePiecesLevel_ChangesNothingInPlay_AndNoScreenShowsAFigureForIt(string type, string id, int top)
    {
        (double first, JsonValue firstCard) = Play(type, id, 1);
        (double topped, JsonValue topCard) = Play(type, id, top);

        Assert.True(first > 0, $"nothing was measured for the {type}");
        Assert.Equal(first, topped, 3);
        // The card every screen draws carries no main stat for the piece; its skills are its effect.
        foreach (JsonValue card in new[] { firstCard, topCard })
        {
            Assert.False(card.ContainsKey("mainStatName"), $"the {id} card promises a main stat");
            Assert.True(card.ContainsKey("skills"));
        }
    }
}
