/*
 * Checks the rules the boss fights share, mostly at their edges. Pure calculations, such as the
 * flag position, rocket steering and volley margins, are called directly with tables of inputs.
 * The other tests start a game harness first, because the bar, the quests, the talks and the
 * config tables are reached through the running game or through static state. They then either
 * call a rule by hand or step the game so that its frame work runs. The talk tests follow the
 * control lock count, which has to be back at zero once a talk is gone.
 */
using System.Numerics;
using Engine.Scene;
using Game.Bosses;
using Game.Bosses.Kinds;
using Game.Bosses.Missiles;
using Game.Bosses.Talks;
using Game.Core.Config;
using Game.Core.Json;
using Game.Enemies.Attacking;
using Game.Player;
using Game.Quests;
using Game.Rooms;
using Game.Tests.Support;

namespace Game.Tests.Bosses;

/// <summary>The boss frame's rules on the real content: the bar, the damage scale, the door table, the talks, the steering and the volleys.</summary>
public class BossFrameTests
{
    /// <summary>
    /// The flag marks the health left after the loss, as a share of the total, on a bar 1180 units
    /// wide. Losing 300 of 2050 leaves 1750, and 1750 / 2050 * 1180 = 1007.3; losing everything
    /// puts it at 0.
    /// </summary>
    [Theory]
    [InlineData(2050f, 300f, 2050f, 1007.3f)]
    [InlineData(2050f, 2050f, 2050f, 0f)]
    [InlineData(1200f, 600f, 1200f, 590f)]
    public void TheFlagStandsWhereTheBarWillBeAtTheNextEvent(float current, float toLose, float total, float x) =>
        Assert.Equal(x, BossHealthBar.FlagX(current, toLose, total), 1);

    /// <summary>
    /// A zero total would otherwise be a divisor, so the fraction has to come out as 0 and an event
    /// of 100 must not move the flag. An event of 0 means there is nothing left to mark, and the
    /// flag is hidden.
    /// </summary>
    [Fact]
    public void ABarWithNoTotalIsEmptyAndItsFlagStaysPut()
    {
        using var game = GameHarness.Start();
        BossHealthBar bar = game.Manager.bossHealthBar!.GetComponent<BossHealthBar>()!;
        bar.bossNames = [];
        bar.totalHealth = 0f;
        bar.currentHealth = 0f;
        Assert.Equal(0f, bar.Fraction());
        bar.flag!.LocalPosition = new Vector3(300f, -14f, 0f);
        bar.SetNextEvent(100f);
        Assert.Equal(300f, bar.flag.LocalPosition.X);
        bar.SetNextEvent(0f);
        Assert.False(bar.flag.Owner.ActiveSelf);
    }

    [Fact]
    public void AOneStageBossCountsItsTemplateMaximumAndItsLiveHealth()
    {
        using var game = GameHarness.Start();
        BossHealthBar bar = game.Manager.bossHealthBar!.GetComponent<BossHealthBar>()!;
        bar.Owner.SetActive(true);
        bar.bossNames = ["TheTree"];
        var live = new SceneObject("Stage").AddComponent<LifeUnit>();
        live.healthMax = 3000f;
        // Health is set only after this step, so the unit's first frame is already over when 2250
        // goes in.
        game.Step();
        live.health = 2250f;
        bar.UpdateLifeUnit(live);
        // With a single name there are no later stages to add, so the list stays empty and the
        // total is this unit's own 3000.
        Assert.Empty(bar.bossLifes);
        Assert.Equal(3000f, bar.totalHealth);
        // The HUD is hidden on the start screen, so the frame's step is taken by hand.
        bar.CalculateCurrentHealth();
        Assert.Equal(0.75f, bar.Fraction(), 3);
        // Zero health has to switch the bar's object off, not just draw it empty.
        live.health = 0f;
        bar.CalculateCurrentHealth();
        Assert.False(bar.Owner.ActiveSelf);
    }

    /// <summary>
    /// The rate grows by 0.2 a level up to 2.0 at level 6; level 9 gets that same 2.0 instead of
    /// reading past the table.
    /// </summary>
    [Theory]
    [InlineData(1, 1.0f)]
    [InlineData(3, 1.4f)]
    [InlineData(6, 2.0f)]
    [InlineData(9, 2.0f)]
    public void ABossLevelPastTheDamageTableTakesItsLastEntry(int level, float rate)
    {
        using var game = GameHarness.Start();
        Assert.Equal(rate, ConfigManager.GetBossDamageScaleByLevel(level), 3);
    }

    /// <summary>
    /// An unbeaten door normally shows only for a boss not yet hunted, at a level one above the
    /// number hunted: two hunted gives level 3. TheMother also needs the six others hunted, and
    /// still comes at level 1. A beaten door stays visible at level 1, while the testing switch
    /// shows a hunted boss at the counted level, here 2.
    /// </summary>
    [Theory]
    [InlineData("TheTree", "", false, false, true, 1)]
    [InlineData("TheAlbum", "TheTree,TheTower", false, false, true, 3)]
    [InlineData("TheTree", "TheTree", false, false, false, 1)]
    [InlineData("TheTree", "TheTree", true, false, true, 1)]
    [InlineData("TheMother", "TheTree,TheTower", false, false, false, 1)]
    [InlineData("TheMother", "TheTree,TheAlbum,TheTower,TheDarkness,TheFortress,TheHero", false, false, true, 1)]
    [InlineData("TheTree", "TheTree", false, true, true, 2)]
    public void TheDoorShowsByTheHunt(string boss, string hunted, bool beaten, bool testing, bool shown, int level)
    {
        using var game = new GameHarness();
        game.Boot();
        game.StartGame(0, save =>
        {
            // The hunted list goes into the save before the game starts from it, so the quest
            // manager starts with these bosses already hunted. Dropping empty entries makes ""
            // mean no bosses rather than one with an empty name.
            JsonValue list = JsonValue.NewObject();
            foreach (string name in hunted.Split(',', StringSplitOptions.RemoveEmptyEntries))
                list[name] = new JsonValue(1);
            save["quest"]!["main"]!["huntedBosses"] = list;
        });
        QuestManager quests = QuestManager.instance!;
        quests.enableBoss = true;
        Assert.Equal(shown, Room.ShowsBossDoor(boss, beaten, quests, testing, out int got));
        if (shown)
            Assert.Equal(level, got);
        // Without the hunt opened only beaten doors and the developer switch show one.
        quests.enableBoss = false;
        Assert.Equal(beaten || testing, Room.ShowsBossDoor(boss, beaten, quests, testing, out _));
    }

    /// <summary>
    /// Nights 49 and 50 sit on either side of the limit: 49 still earns the timed achievement, 50
    /// no longer does. Only TheMother completes the game.
    /// </summary>
    [Theory]
    [InlineData("TheTree", 10, new[] { "BeatABossWithoutUsingOffhand", "BeatABossWithoutTakingDamage", "KillThe1stBoss" })]
    [InlineData("TheMother", 49, new[] { "KillThe1stBoss", "CompleteFullGame", "CompleteTheGamesWithin49Nights" })]
    [InlineData("TheMother", 50, new[] { "KillThe1stBoss", "CompleteFullGame" })]
    public void ABeatenBossReportsItsAchievementsByNameAndNight(string boss, int night, string[] expected)
    {
        using var game = GameHarness.Start();
        JsonValue running = JsonValue.NewObject();
        // Each die achievement is entered as a current one, so boss and night alone decide which
        // keys come back.
        foreach (string key in BossBase.DieAchievements)
            running[key] = JsonValue.NewObject();
        ConfigManager.achievementsData!["currentAchievements"] = running;
        List<string> keys = BossBase.DieAchievementsFor(boss, night);
        foreach (string key in expected)
            Assert.Contains(key, keys);
        // Only the two game-completion keys are checked for absence; an unexpected key of another
        // kind would pass unnoticed.
        foreach (string key in new[] { "CompleteFullGame", "CompleteTheGamesWithin49Nights" }.Except(expected))
            Assert.DoesNotContain(key, keys);
    }

    [Fact]
    public void TheDieTalkRenamesTheBossOnceAndHoldsOneLockUntilItEnds()
    {
        using var game = new GameHarness();
        game.Boot();
        game.StartGame();
        BossBase.ShowDiedTalk("TheTree");
        // The second call must neither add another "B" to the name, which is written into the
        // shared config, nor take a second lock.
        BossBase.ShowDiedTalk("TheTree");
        JsonValue talk = ConfigManager.bossConfig!["TheTree"]!["dieTalk"]!;
        Assert.Equal("TheTreeB", talk[0]!["npc"]!.GetString());
        Assert.Equal(1, CharController.instance!.lockControlCount);
        Assert.Equal("The Potted Tree", BossTalk.SpeakerName("TheTreeB"));
        BossTalk.current!.Finish(runCompletion: false);
        // The lock count is read after a step, once the finished talk has had a frame to go away.
        game.Step();
        Assert.Equal(0, CharController.instance.lockControlCount);
    }

    [Fact]
    public void ATalkCutShortByItsRoomGivesItsLockBackAndAnEmptyTalkShowsNothing()
    {
        using var game = new GameHarness();
        game.Boot();
        game.StartGame();
        bool done = false;
        // An empty talk returns null but still runs its completion at once, so a fight waiting on
        // that callback is not left hanging.
        Assert.Null(BossTalk.Play(new JsonValue(), () => done = true));
        Assert.True(done);
        BossTalk talk = BossTalk.Play(ConfigManager.bossConfig!["TheTree"]!["meetTalk"], null)!;
        Assert.Equal(1, CharController.instance!.lockControlCount);
        // Destroying the owner skips the normal finish, so the lock has to be released by the
        // talk's removal itself.
        game.Engine.Scene.Destroy(talk.Owner);
        game.Step();
        Assert.Equal(0, CharController.instance.lockControlCount);
    }

    /// <summary>
    /// Headings are in degrees, 0 along positive X and 90 straight up. From 90, the aim (1, 1) lies
    /// at 45, so a step limit of 100 still turns only -45 and does not overshoot.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1f, 5f, 5f)]         // aim to the left of the heading: anticlockwise by the step
    [InlineData(0f, 0f, -1f, 5f, -5f)]       // to the right: clockwise
    [InlineData(90f, 0.05f, 1f, 5f, -2.862f)] // less than a step away: lands on the aim
    [InlineData(90f, 1f, 1f, 100f, -45f)]
    [InlineData(45f, 1f, 1f, 5f, 0f)]        // already on the aim
    public void ARocketTurnsByItsStepOrLandsOnTheAim(float headingDeg, float aimX, float aimY, float step, float expected)
    {
        Vector2 velocity = Rocket.Heading(headingDeg) * 10f;
        float heading = Rocket.SteerHeading(velocity, new Vector2(aimX, aimY), step);
        Assert.Equal(headingDeg + expected, heading, 1);
    }

    /// <summary>
    /// Each margin is i - (n - 1) / 2 in fractions, which centres even volleys too: two drops land
    /// at -0.5 and 0.5.
    /// </summary>
    [Theory]
    [InlineData(3, new[] { -1f, 0f, 1f })]
    [InlineData(2, new[] { -0.5f, 0.5f })]
    [InlineData(1, new[] { 0f })]
    public void DropsOfOneVolleyLandSideBySide(int n, float[] margins)
    {
        for (int i = 0; i < n; i++)
            Assert.Equal(margins[i], MissibleShooter.Margin(i, n));
    }

    [Fact]
    public void ARocketStopsSteeringForGoodNearItsAimAndAMissingTargetFliesStraight()
    {
        using var game = GameHarness.Start();
        SceneObject target = new("Target");
        target.Transform.Position = new Vector3(0f, 0f, 0f);
        Rocket Make(Vector3 at, SceneObject? aim)
        {
            SceneObject shot = game.Engine.Scene.Instantiate(game.Engine.Templates.Load("Prefabs/Bosses/BossRocket")!, game.Manager.bulletsGroup);
            shot.Transform.Position = at;
            Rocket rocket = shot.GetComponent<Rocket>()!;
            rocket.SetStartAngle(0f);
            // With no preparation time left, the two steps below are enough to reach the steering.
            rocket.prepareTime = 0f;
            rocket.target = aim;
            return rocket;
        }
        Rocket near = Make(new Vector3(2f, 1f, 0f), target);
        Rocket lost = Make(new Vector3(40f, 30f, 0f), null);
        game.Step(2);
        Assert.True(near.lockTarget);
        Assert.True(lost.lockTarget);
        // The target jumps far away after the lock; a rocket that checked the distance afresh
        // would start steering again.
        target.Transform.Position = new Vector3(0f, 50f, 0f);
        game.Step(5);
        Assert.True(near.lockTarget);
    }
}
