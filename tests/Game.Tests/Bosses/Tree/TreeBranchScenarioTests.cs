using System.Numerics;
using Engine.Input;
using Engine.Physics;
using Game.Bosses.Kinds.Tree;
using Game.Player;
using Game.Tests.Support;
using Game.Tests.Support.Bot;

namespace Game.Tests.Bosses.Tree;

/// <summary>
/// A flower grown under a player on one of the tree's branches can be stepped out of along the
/// branch: the branch is wider than the flower's catch (a circle of 2 set 2 above its root, and the
/// player's half width), so the stand is kept. By keys (the bot climbs, the run key steps out), the
/// developer's god mode by its key so the player lasts; nothing is forced.
/// </summary>
public class TreeBranchScenarioTests
{
    [Fact]
    public void APlayerInABranchsMiddleStepsOutOfTheFlowerGrownUnderItAndStaysOnTheBranch()
    {
        using var game = new GameHarness(seed: 8);
        game.StartBossVisit("--boss", "TheTree");
        game.GodMode();
        var bot = new PlayerBot(game);
        TheTree tree = game.Boss<TheTree>()!;
        Assert.True(game.StepTalkingUntil(() => tree.fighting, 40), "the tree's fight never began");

        // The lowest branch, its middle.
        Aabb branch = tree.Owner.Children.Where(c => c.Name.StartsWith("Branch")).Select(c => c.GetComponent<BoxCollider>()!.Bounds).MinBy(b => b.Max.Y);
        var middle = new Vector2(branch.Center.X, branch.Max.Y);
        bool OnIt() => MathF.Abs(PlayerBot.Feet.Y - branch.Max.Y) < 0.2f && Character.instance!.isGrounded;
        Assert.True(bot.GoTo(middle, () => OnIt() && MathF.Abs(PlayerBot.Feet.X - middle.X) < 0.4f, 40), $"the player never stood in the branch's middle (feet {PlayerBot.Feet})");

        TheFlower? flower = null;
        Assert.True(game.StepUntil(() => (flower = game.Engine.Scene.FindComponents<TheFlower>().FirstOrDefault(f => !f.closed && Vector2.Distance(new(f.Owner.Transform.Position.X, f.Owner.Transform.Position.Y), PlayerBot.Feet) < 0.5f)) != null, 20),
            $"no flower grew under the player (feet {PlayerBot.Feet})");
        float root = flower!.Owner.Transform.Position.X;

        // Along the branch, away from the trunk, until the player's box is out of the catch's circle.
        int away = root < tree.Owner.Transform.Position.X ? -1 : 1;
        KeyCode key = away < 0 ? KeyCode.A : KeyCode.D;
        game.Host.Press(key);
        game.StepUntil(() => MathF.Abs(PlayerBot.Feet.X - root) > 2.5f || !OnIt(), 1.0);
        game.Host.Release(key);
        Assert.True(OnIt(), $"the player ran off the branch [{branch.Min.X:0.0}..{branch.Max.X:0.0}] at {PlayerBot.Feet} before it was out of the flower at {root:0.0}");
        Assert.True(game.StepUntil(() => flower.closed, 3), "the flower never shut");
        // Its catch, half a second after it shuts.
        game.Step(33);
        Assert.False(flower.catchedChar, $"the flower at {root:0.0} caught the player at {PlayerBot.Feet}");
        Assert.True(OnIt(), $"the player was not on the branch at the catch: {PlayerBot.Feet}");
        game.Log.AssertCleanLog();
    }
}
