using Engine.Input;
using Game.Base.Equipment;
using Game.Core.Config;
using Game.Core.Helpers;
using Game.Core.Json;
using Game.Player;
using Game.Tests.Objects.Challenges;
using Game.Tests.Support;
using Game.Tests.Support.Bot;
using Game.Ui.Screens;

namespace Game.Tests.Base.Equipment;

/// <summary>
/// An upgrade bought at the wardrobe is felt in play: the boots' next level makes the player run
/// faster, the cloak's lets them glide longer, by what the screens said.
/// </summary>
public class UpgradeEffectScenarioTests
{
    /// <summary>A returning player with nuts to spend and the upgrade tab's lesson behind them.</summary>
    static void ReturningWithNuts(JsonValue save)
    {
        ChallengeNoticePlaceScenarioTests.SixthNight(save);
        save["guidedObjects"]!.Add(new JsonValue("UpgradeItem"));
        BaseGame.Gold_(save, 1000);
    }

    static GameHarness AtTheBase()
    {
        GameHarness game = new GameHarness().Boot(3);
        game.StartFromTheStartScreen(ReturningWithNuts);
        game.CloseRaidResultByKeys();
        game.FinishTalks();
        return game;
    }

    /// <summary>The wardrobe by the interact key, the type's row, its Upgrade button (focused in the detail), then back to play.</summary>
    static void UpgradeAtTheWardrobe(GameHarness game, PlayerBot bot, string type)
    {
        bot.UseAtTheBase<InventoryTrigger>("wardrobe");
        Assert.Equal(GAME_SCREEN.ScreenUpgradeEquipment, ScreenManager.instance.CurrentScreen);
        ScreenUpgradeEquipment screen = ScreenUpgradeEquipment.instance!;
        ItemUpgradeEquip row = screen.formUpgradeInfo!.ShownRows.Single(r => r.ItemType == type);
        Assert.True(bot.Choose(row.btnUpgrade ?? row.Owner, "the " + type + " row"));
        FormUpgradeDetail detail = screen.formUpgradeDetail!;
        Assert.True(detail.IsShown);
        Assert.Equal(type, detail.itemType);
        game.Host.Tap(KeyCode.Return);
        game.Step(3);
        bot.BackToPlay();
        Assert.Equal(GAME_SCREEN.ScreenMain, ScreenManager.instance.CurrentScreen);
    }

    static int Level(string type) => EquipmentUpgrades.RowOf(ConfigManager.InventoryPlayerConfig!, type)!.Value.Level;

    /// <summary>Units a second over a quarter second of running, after half a second to reach full pace, one way then back.</summary>
    static float RunSpeed(GameHarness game)
    {
        float total = 0f;
        foreach (KeyCode key in new[] { KeyCode.RightArrow, KeyCode.LeftArrow })
        {
            game.Host.Press(key);
            game.Step((int)(0.5 / game.Host.FrameSeconds));
            float from = Character.instance!.Transform.Position.X;
            int frames = (int)(0.25 / game.Host.FrameSeconds);
            game.Step(frames);
            total += Math.Abs(Character.instance.Transform.Position.X - from) / (float)(frames * game.Host.FrameSeconds);
            game.Host.Release(key);
            game.Step(20);
        }
        return total / 2f;
    }

    /// <summary>A jump glided down from the spot, facing right, so both glides cross the same floor.</summary>
    static double GlideFrom(GameHarness game, PlayerBot bot, float spot)
    {
        Assert.True(bot.WalkToX(spot, 0.2f));
        game.Host.Tap(KeyCode.RightArrow);
        game.Step(20);
        return Game.Tests.Player.ChainPieceFiguresScenarioTests.AirborneSeconds(game, Character.instance!);
    }

    [Fact]
    public void TheBootsUpgradedAtTheWardrobe_MakeThePlayerRunFaster_ByTheFigureTheScreensShow()
    {
        using GameHarness game = AtTheBase();
        var bot = new PlayerBot(game);
        Assert.Equal(1, Level("boots"));
        float before = RunSpeed(game);
        string shownBefore = ConfigManager.GetInvCardDataById("SockBoots", "boots")["mainStatValue"]!.ToString();

        UpgradeAtTheWardrobe(game, bot, "boots");
        Assert.Equal(2, Level("boots"));
        float after = RunSpeed(game);
        string shownAfter = ConfigManager.GetInvCardDataById("SockBoots", "boots")["mainStatValue"]!.ToString();

        // The card's run-speed figure rose by one, and so did the player's speed in units a second.
        Assert.Equal(1, int.Parse(shownAfter, System.Globalization.CultureInfo.InvariantCulture) - int.Parse(shownBefore, System.Globalization.CultureInfo.InvariantCulture));
        Assert.True(after - before is >= 0.8f and <= 1.2f, $"ran {before} then {after} units a second");
        game.Log.AssertCleanLog();
    }

    [Fact]
    public void TheCloakUpgradedAtTheWardrobe_LetsThePlayerGlideLonger()
    {
        using GameHarness game = AtTheBase();
        var bot = new PlayerBot(game);
        float glideBefore = Character.instance!.GlideTime;
        float spot = Character.instance.Transform.Position.X;
        double before = GlideFrom(game, bot, spot);

        UpgradeAtTheWardrobe(game, bot, "cloak");
        Assert.Equal(2, Level("cloak"));
        double after = GlideFrom(game, bot, spot);

        // The towel's glide goes from 1 to 1.25 s more; a jump glided down stays up that much longer.
        Assert.Equal(0.25f, Character.instance.GlideTime - glideBefore, 3);
        Assert.InRange(after - before, 0.15, 0.35);
        game.Log.AssertCleanLog();
    }
}
