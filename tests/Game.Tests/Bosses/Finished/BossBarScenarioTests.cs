using Engine.Input;
using Game.Bosses;
using Game.Bosses.Kinds.Hero;
using Game.Tests.Support;

namespace Game.Tests.Bosses.Finished;

/// <summary>The HUD's boss bar through a fight of stages, whatever screen covers the HUD on the way.</summary>
public class BossBarScenarioTests
{
    [Fact]
    public void TheBarKeepsItsStagesWhenTheBackpackCoversTheHudAndCountsOnlyWhatIsLeft()
    {
        using var game = new GameHarness();
        // The driver's "--boss TheHero:stages": each stage beaten 9 s after it comes on.
        game.StartBossVisit("--boss", "TheHero:stages");
                BossHealthBar bar = game.Manager.bossHealthBar!.GetComponent<BossHealthBar>()!;
        Assert.True(game.StepTalkingUntil(() => game.Boss<TheHero>() is { Owner.ActiveSelf: true } && bar.started, 20),
            $"room {Game.Rooms.Room.instance?.Name} {Game.Rooms.Room.instance?.roomData?.name} boss {game.Boss<TheHero>()?.Owner.ActiveSelf} bar {bar.started}\n" + string.Join("\n", game.Log.Messages.TakeLast(30)));
        game.GodMode();
        game.Step(10);
        float total = 800f + 900f + 1000f;
        Assert.Equal(total, bar.totalHealth);
        float before = bar.currentHealth;
        Assert.True(before > 1800f, $"current {before}");

        // The backpack and back: the HUD goes and comes, the bar's stages stay.
        game.Host.Tap(KeyCode.B);
        game.Step(10);
        game.Host.Tap(KeyCode.Escape);
        game.Step(10);
        Assert.True(bar.Owner.ActiveInHierarchy);
        Assert.InRange(bar.currentHealth, before - 100f, before);

        // The first stage beaten: the bar stays up between the stages, counting the two to come.
        Assert.True(game.StepTalkingUntil(() => game.Boss<TheHero>() is { } first && first.Name == "TheHero" && first.lifeUnit!.died, 12));
        game.Step();
        Assert.True(bar.Owner.ActiveSelf);
        Assert.Equal(900f + 1000f, bar.currentHealth);
        Assert.True(game.StepTalkingUntil(() => game.Boss<TheHero>() is { Name: "TheHero2", Owner.ActiveSelf: true, lifeUnit.died: false }, 30));
        game.Step(5);
        game.Host.Tap(KeyCode.B);
        game.Step(10);
        game.Host.Tap(KeyCode.Escape);
        game.Step(10);
        Assert.True(bar.Owner.ActiveInHierarchy);
        Assert.Equal(total, bar.totalHealth);
        Assert.InRange(bar.currentHealth, 1000f + 800f, 1000f + 900f);

        // The last stage shows only itself left.
        Assert.True(game.StepTalkingUntil(() => game.Boss<TheHero3>() is { ended: false, Owner.ActiveSelf: true }, 40));
        game.Step(5);
        Assert.True(bar.Owner.ActiveSelf);
        Assert.Equal(total, bar.totalHealth);
        Assert.InRange(bar.currentHealth, 1f, 1000f);
        Assert.InRange(bar.Fraction(), 0f, 1000f / total);
        game.Log.AssertCleanLog();
    }

    [Theory]
    [InlineData("TheHero")]
    [InlineData("TheFortress")]
    public void BeatenStagesLeaveTheRoomsEnemyCountAlone(string boss)
    {
        using var game = new GameHarness();
        game.StartBossVisit("--boss", boss + ":stages");
        game.GodMode();
        Game.Rooms.Room room = Game.Rooms.Room.instance!;
        // Two stages beaten by the visit, the third on.
        Assert.True(game.StepTalkingUntil(() => game.Log.Messages.Count(l => l.StartsWith("Boss stage ", StringComparison.Ordinal)) >= 3, 60));
        Assert.True(room.currentEnemyCount >= 0);
        game.Log.AssertCleanLog("enemy count =");
    }
}
