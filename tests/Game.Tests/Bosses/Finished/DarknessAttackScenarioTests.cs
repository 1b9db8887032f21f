using System.Numerics;
using Engine.Input;
using Engine.Scene;
using Game.Bosses.Kinds.Darkness;
using Game.Enemies;
using Game.Player;
using Game.Quests;
using Game.Rooms;
using Game.Tests.Support;
using Game.Tests.Support.Bot;
using Game.World;
using Xunit.Abstractions;

namespace Game.Tests.Bosses.Finished;

/// <summary>
/// The darkness burnt to death as a player does it: its room by the driver's boss flag, the
/// developer's god mode and strong hits by their keys, each lamp lit by holding the interact key at
/// it, the minions of each burst beaten by the attack key. Nothing is forced.
/// </summary>
public class DarknessAttackScenarioTests(ITestOutputHelper output)
{
    [Fact]
    public void ItsThreeLampsLitByThePlayerBurnTheDarknessToDeathAndTheFightEnds()
    {
        using var game = new GameHarness(seed: 3);
        game.StartBossVisit("--boss", "TheDarkness");
        game.GodMode();
        game.Host.Tap(KeyCode.F8);
        game.Step(2);
        TheDarkness boss = game.Boss<TheDarkness>()!;
        RoomData bossRoom = Room.instance!.roomData!;
        LifeUnit life = boss.tdLifeUnit!;
        TheDarknessLight[] lamps = [.. boss.tdRoom!.Lights()];
        var bot = new PlayerBot(game) { Dodges = false };
        int burns = 0, bursts = 0;
        float last = life.health;
        bool wasHidden = false;
        int traced = -1;

        double end = game.Engine.Clock.Time + 600;
        while (!boss.dead && game.Engine.Clock.Time < end)
        {
            bot.AnswerTalks();
            if ((int)game.Engine.Clock.Time / 10 != traced)
            {
                traced = (int)game.Engine.Clock.Time / 10;
                output.WriteLine($"{game.Engine.Clock.Time:0} s: {boss.status} splitting {boss.splitting} parts {boss.partsCount} health {life.health} lit {lamps.Count(l => l.isInteracted)} feet {PlayerBot.Feet} minions {string.Join(", ", Minions().Select(m => m.Name + Flat(m)))}");
            }
            if (boss.status == TheDarknessStatus.INVISIBLE || boss.splitting)
            {
                if (!wasHidden)
                    bursts++;
                wasHidden = true;
                // The burst's minions, beaten where they landed.
                if (Minions().MinBy(m => Vector2.Distance(Flat(m), PlayerBot.Feet)) is { } minion)
                {
                    bot.GoTo(Flat(minion), () => minion.IsDestroyed || Vector2.Distance(Flat(minion), PlayerBot.Feet) < 1.5f, 8);
                    bot.SwingAtWhatIsClose();
                }
                else
                {
                    game.StepTalkingUntil(() => false, 0.2);
                }
            }
            else if (lamps.Where(l => !l.isInteracted).MinBy(l => MathF.Abs(l.Transform.Position.X - PlayerBot.Feet.X)) is { } dark)
            {
                wasHidden = false;
                bot.WalkToX(dark.Transform.Position.X, 0.4f, 300);
                // Held at it for its two seconds, and a little more.
                game.Host.Press(KeyCode.F);
                game.StepTalkingUntil(() => dark.isInteracted, TheDarknessLight.HoldSeconds + 1f);
                game.Host.Release(KeyCode.F);
                game.Step(2);
            }
            else
            {
                wasHidden = false;
                // All lit: the creatures about the lamps kept off their bulbs.
                if (!bot.SwingAtWhatIsClose())
                    game.StepTalkingUntil(() => false, 0.25);
            }
            if (life.health < last && last - life.health >= boss.DMG_PER_SECOND * TheDarkness.LightsToBurn - 0.01f && ++burns == 5)
                FightShots.Take(game, "attack-darkness-burning");
            last = life.health;
        }
        output.WriteLine($"dead {boss.dead} at {game.Engine.Clock.Time:0.0} s, {burns} burning ticks seen, {bursts} bursts, health {life.health}");
        Assert.True(boss.dead, $"the darkness lives at {life.health} of {life.healthMax} after {burns} burning ticks and {bursts} bursts");
        Assert.True(burns > 0, "no burning tick was seen");
        game.StepTalkingUntil(() => false, 1);
        FightShots.Take(game, "attack-darkness-burnt");

        // Its death ends the fight: the hunt told, the die talk, the player back where the door was.
        Assert.True(QuestManager.instance!.IsHuntedBoss("TheDarkness"));
        Assert.True(game.StepTalkingUntil(() => Room.instance is { } room && room.roomData != bossRoom && RoomGen.generateComplete, 40), "the player never came back");
        game.Log.AssertCleanLog();
    }

    /// <summary>The burst's minions standing, and what they became: the creatures whose death the darkness waits for.</summary>
    static IEnumerable<SceneObject> Minions() => PlayerBot.Creatures(Room.instance!).Where(c => c.GetComponent<EnemyInstance>() is { OnDie: not null });

    static Vector2 Flat(SceneObject o) => new(o.Transform.Position.X, o.Transform.Position.Y);
}
