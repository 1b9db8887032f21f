using Engine.Input;
using Game.Bosses;
using Game.Bosses.Kinds.Mother;
using Game.Player;
using Game.Rooms;
using Game.Tests.Support;
using Game.World;
using Xunit.Abstractions;

namespace Game.Tests.Bosses.Finished;

/// <summary>
/// The mother's later attacks, reached in a fight as it plays: her room by the driver's boss flag,
/// the developer's god mode and strong hits by their keys, her stages struck by the attack key.
/// Nothing is forced.
/// </summary>
public class MotherAttackScenarioTests(ITestOutputHelper output)
{
    static T? Stage<T>() where T : BossBase => Room.instance?.enemiesGroup?.Owner.GetComponentInChildren<T>();

    /// <summary>A stage struck down by the developer's strong hits; steps on until the next stage's room is built.</summary>
    static void StrikeDown(GameHarness game, TheMother stage, string nextRoom)
    {
        for (int i = 0; i < 800 && stage.lifeUnit is { died: false }; i++)
            BossStrikes.StrikeToward(game, () => stage.Transform.Position.X);
        Assert.True(stage.lifeUnit is not { died: false }, $"{stage.Name} was never struck down");
        Assert.True(game.StepTalkingUntil(() => Room.instance!.roomData?.name == nextRoom && RoomGen.generateComplete, 40), $"{nextRoom} never came");
        game.WaitForRoom();
    }

    static void StartWithStrongHits(GameHarness game)
    {
        game.StartBossVisit("--boss", "TheMother");
        game.GodMode();
        game.Host.Tap(KeyCode.F8);
        game.Step(2);
    }

    /// <summary>Her first stage struck down by a strong hit, then the strong hits off in her second room.</summary>
    static TheMother2 SecondStage(GameHarness game)
    {
        StartWithStrongHits(game);
        StrikeDown(game, Stage<TheMother>()!, "TheMother2Room");
        // Strong hits off for the rest: a blow of 4000 would end her at once.
        game.Host.Tap(KeyCode.F8);
        game.Step(2);
        Assert.True(Character.instance!.characterStats!.damage < 1000, "the strong hits stayed on");
        return Stage<TheMother2>()!;
    }

    [Fact]
    public void StruckEnoughHerSecondStageHidesBehindTheWindowsAndAttacksFromThem()
    {
        using var game = new GameHarness(seed: 3);
        TheMother2 mother = SecondStage(game);
        output.WriteLine($"the second stage at {game.Engine.Clock.Time:0.0} s, {mother.lifeUnit!.health} of {mother.lifeUnit.healthMax}, into a window at {mother.changeSpawnPosHealth}");

        // Struck by ordinary blows until she flies into a window.
        for (int i = 0; i < 2000 && mother.mode == MotherMode.Wisp && !mother.flyingOut; i++)
            BossStrikes.StrikeToward(game, () => mother.Transform.Position.X);
        Assert.True(mother.flyingOut || mother.mode == MotherMode.Window, $"she never went for a window, at {mother.lifeUnit!.health}");
        Assert.True(game.StepTalkingUntil(() => mother.mode == MotherMode.Window, 8), "she never reached the window");
        output.WriteLine($"window mode at {game.Engine.Clock.Time:0.0} s");

        // Hidden there she shows herself at a window and fires from it; the player is struck meanwhile.
        LifeUnit player = Character.instance!.GetComponent<LifeUnit>()!;
        float before = player.health;
        bool shown = false;
        Assert.True(game.StepTalkingUntil(() =>
        {
            if (!shown && mother.ModelShown)
            {
                shown = true;
                game.StepTalkingUntil(() => false, 2.2);
                FightShots.Take(game, "attack-mother-window");
            }
            return shown && player.health < before || mother.mode != MotherMode.Window;
        }, 40));
        Assert.True(shown, "she never showed herself at a window");
        Assert.True(player.health < before, "the player was never struck while she hid behind the windows");
        game.Log.AssertCleanLog();
    }

    [Fact]
    public void StruckDownStageByStageSheSinksAwayAndTheFightEnds()
    {
        using var game = new GameHarness(seed: 3);
        StartWithStrongHits(game);
        RoomData escape = Room.instance!.roomData!.escapeRoom!;
        StrikeDown(game, Stage<TheMother>()!, "TheMother2Room");
        StrikeDown(game, Stage<TheMother2>()!, "TheMother3Room");
        TheMother3 third = Stage<TheMother3>()!;
        output.WriteLine($"her third stage at {game.Engine.Clock.Time:0.0} s");

        // Her weak points, shown after a slam, struck as they show: the hand on the floor, the head.
        Engine.Scene.Transform? shown = null;
        for (int i = 0; i < 3000 && !third.died; i++)
        {
            if (WeakPoint(third) is not { } weak)
            {
                game.StepTalkingUntil(() => WeakPoint(third) != null || third.died, 1);
                continue;
            }
            if (weak != shown)
                output.WriteLine($"{game.Engine.Clock.Time:0.0} s: her {weak.Owner.Parent?.Name} shown at {weak.Position}");
            shown = weak;
            BossStrikes.StrikeAt(game, () => weak.Position);
        }
        Assert.True(third.died, "her third stage was never struck down");
        output.WriteLine($"her third stage struck down at {game.Engine.Clock.Time:0.0} s");

        // She sinks 13 units in 5 s under the floor, then the die talk and the way back.
        float top = third.Transform.Position.Y, lowest = top;
        game.StepTalkingUntil(() => false, 2);
        FightShots.Take(game, "attack-mother-sinking");
        Assert.True(game.StepTalkingUntil(() =>
        {
            if (!third.IsDestroyed)
                lowest = MathF.Min(lowest, third.Transform.Position.Y);
            return third.IsDestroyed;
        }, 7), "she never went");
        Assert.True(top - lowest >= 12.9f, $"she sank {top - lowest}");
        Assert.True(game.StepTalkingUntil(() => Room.instance?.roomData == escape && RoomGen.generateComplete || Room.instance?.roomData?.name == "Base", 60), "the fight never ended");
        game.Log.AssertCleanLog();
    }

    /// <summary>A weak point of hers shown now, the nearest to the player.</summary>
    static Engine.Scene.Transform? WeakPoint(TheMother3 mother) =>
        new[] { mother.handHitbox, mother.headHitbox }.Where(t => t is { Owner.ActiveInHierarchy: true })
            .MinBy(t => MathF.Abs(t!.Position.X - Character.instance!.Transform.Position.X));
}
