/*
 * Plays the real game by keys from the start screen, through the lesson and the chest, to a fight
 * with the quest's enemy. The test then steers the player towards the creature and swings until a
 * blow has landed and a glow has been seen. Sound clip names are gathered during the same loop,
 * and everything is judged after it.
 */
using Engine.Input;
using Engine.Scene;
using Game.Enemies;
using Game.Objects.Chests;
using Game.Player;
using Game.Rooms;
using Game.Story;
using Game.Tests.Quests;
using Game.Tests.Support;
using Xunit.Abstractions;

namespace Game.Tests.Combat;

/// <summary>A player's blow on a creature reads on screen and by ear: the struck creature flashes and a hit sounds.</summary>
public class HitFeedbackScenarioTests(ITestOutputHelper output)
{
    [Fact]
    public void ASwingThatLands_FlashesTheStruckCreature_AndSoundsAHit()
    {
        using GameHarness game = GameHarness.Start(3).WithMainQuest();
        game.StartFromTheStartScreen();
        game.FinishTalks();
        FirstNightByKeysScenarioTests.PlayTheLessonOut(game);
        Character player = Character.instance!;
        SceneObject chest = Room.instance!.Owner.GetComponentsInChildren<Coffer>().First().Owner;
        // Walks towards whichever side the chest is on, until the tutorial reaches step "0i" or
        // the time limit ends the wait. Both keys are released afterwards because either may be
        // the one held.
        game.Host.Press(chest.Transform.Position.X < player.Transform.Position.X ? KeyCode.A : KeyCode.D);
        game.StepUntil(() => TutorialManager.instance!.crStep == "0i", 4.0);
        game.Host.Release(KeyCode.A);
        game.Host.Release(KeyCode.D);
        game.Step(3);
        game.Host.Tap(KeyCode.F);
        game.FinishTalks();
        EnemyInstance creature = Game.Quests.QuestManager.instance!.questEnemy!.GetComponent<EnemyInstance>()!;
        LifeUnit life = creature.lifeUnit!;
        float full = life.health;

        // Swing by the attack key until a blow lands, watching the creature and the sounds meanwhile.
        bool flashed = false;
        HashSet<string> sounds = [];
        // Losing health is not enough to stop: the glow may light on a later frame than the
        // damage, so the loop runs on until both are seen or 600 passes are used up.
        for (int i = 0; i < 600 && !(life.health < full && flashed); i++)
        {
            float dx = creature.Transform.Position.X - player.Transform.Position.X;
            // Walks when the creature is more than 1.4 away or on the side the player is not
            // facing, since closing in also turns the player round.
            if (MathF.Abs(dx) > 1.4f || Math.Sign(dx) != player.GetDirection())
            {
                KeyCode towards = dx < 0f ? KeyCode.A : KeyCode.D;
                game.Host.Press(towards);
                game.Step(3);
                game.Host.Release(towards);
            }
            else if (i % 10 == 0)
                game.Host.Tap(KeyCode.J);
            game.Step();
            if (life.health < full)
            {
                flashed |= creature.Owner.GetComponentsInChildren<HitGlow>().Any(g => g.Lit);
                // Sources are sampled on each pass after the loss, as a short clip could be gone
                // by the end. Unrelated sounds land in the set too, so the check asks for just one
                // "impact_" name.
                foreach (var source in game.Audio.Sources)
                    if (source.Clip?.Name is { } name)
                        sounds.Add(name);
            }
        }
        output.WriteLine("sounds: " + string.Join(", ", sounds));
        Assert.True(life.health < full, "no blow landed");
        Assert.True(flashed, "the struck creature did not flash");
        Assert.Contains(sounds, s => s.StartsWith("impact_", StringComparison.Ordinal));
        game.Log.AssertCleanLog();
    }
}
