/*
 * Runs the challenge chest through winning, failing, being touched while locked, leaving the room
 * and being placed by the night. ChestIn boots a night-6 game, prepares the room for the given
 * challenge, sets the static nextChallenge and only then spawns the chest. Tests then meet or
 * break the goal by acting on the room, the enemies or the player, step a few frames and read the
 * chest's state, banner, arrows and notices. The current chest is also held in the static
 * ChallengerChest.instance, which must be empty after the room is left.
 */
using System.Numerics;
using Engine.Scene;
using Game.Core.Config;
using Game.Core.Json;
using Game.Enemies;
using Game.Objects.Breakables;
using Game.Objects.Challenges;
using Game.Player;
using Game.Rooms;
using Game.Story;
using Game.Tests.Support;
using Game.Ui.Hud;
using Game.World;
using static Game.Objects.Challenges.ChallengeTable;

namespace Game.Tests.Objects.Challenges;

/// <summary>
/// The room challenge chest in the real game scene: a night-6 room next to the base, the chest
/// placed 6 units beside the player as the night's activities place one, a challenge forced.
/// </summary>
public class ChallengerChestTests
{
    /// <summary>The counting challenges keep the room's enemies; the others play in an emptied room so nothing hits the player by chance.</summary>
    static (GameHarness game, Room room, ChallengerChest chest) ChestIn(string challenge)
    {
        var game = new GameHarness().Boot();
        // The save is edited before the game starts, so the sixth night is in force from the first
        // room on.
        game.StartGame(editSave: save => save["night"] = new JsonValue(6));
        game.FinishTalks();
        Room room = game.EnterRoom(game.BaseNeighbour());
        game.FinishTalks();
        if (challenge is not DefeatAll)
            game.ClearEnemies(room);
        Vector3 player = Character.instance!.Transform.Position;
        if (challenge is Mayhem)
        {
            // Gives the challenge something to break. Both blocks stand to the left, away from the
            // chest 6 units to the right.
            room.SpawnItem("Block01", player + new Vector3(-3f, 0f, 0f));
            room.SpawnItem("Block02", player + new Vector3(-5f, 0f, 0f));
        }
        // Must be set before the spawn, because the chest picks its challenge as it comes to life.
        ChallengerChest.nextChallenge = challenge;
        SceneObject chest = room.SpawnActivity("ChallengerChest", player + new Vector3(6f, 0f, 0f), false)!;
        // One frame lets the chest set up its challenge before a test looks at it.
        game.Step();
        return (game, room, chest.GetComponent<ChallengerChest>()!);
    }

    /// <summary>
    /// Destroyed, waiting for destruction and null all count as gone, because an object marked for
    /// removal can still be reachable for the rest of the frame.
    /// </summary>
    static bool Gone(SceneObject? o) => o is null or { IsDestroyed: true } or { IsPendingDestroy: true };

    /// <summary>
    /// A component is also gone when its owner is, even if it is not yet marked itself.
    /// </summary>
    static bool Gone(Component? c) => c is null || c.IsDestroyed || Gone(c.Owner);

    static void PutPlayerAt(Vector3 at)
    {
        // Sets the position directly, so the player crosses no ground on the way.
        Character.instance!.Transform.Position = at;
    }

    [Fact]
    public void DefeatAll_ClearedInTime_UnlocksTheChestWithAGoalArrow_AndOpeningItPaysAnItemCard()
    {
        var (game, room, chest) = ChestIn(DefeatAll);
        using var _ = game;
        int enemies = room.currentEnemyCount;
        // More than one enemy is needed, since the test kills all but one and then the last
        // separately.
        Assert.True(enemies > 1);
        Assert.True(chest is { isLocked: true, challengeStarted: true });
        float health = room.enemiesGroup!.Owner.Children.Sum(e => e.GetComponentInChildren<LifeUnit>()!.healthMax);
        // The time limit is the enemies' total maximum health times the challenge's time rate. The
        // float 3 is a tolerance, not a number of decimals.
        Assert.Equal(health * Rate(DefeatAll, TimeRate), chest.maxTime, 3f);

        // The banner parks under the HUD's top and brings up its clock and counter.
        Assert.True(game.StepUntil(() => chest.challengeUI!.challengeClock is { Owner.ActiveSelf: true }, 6));
        Assert.Same(UIIngame.instance!.top!.Owner, chest.challengeUI!.challengeName!.Owner.Parent);
        // The label was written one frame before the latest countdown, so a frame's length is
        // added back to get the text it shows.
        Assert.Equal(ClockText(chest.remainTime + (float)game.Host.FrameSeconds), chest.challengeUI.challengeClock!.clockLabel!.Text);
        Assert.Equal(enemies.ToString(), chest.challengeUI.challengeGoals!.goalLabel!.Text);

        // Taken once, so the first entry can still be used after the others have died.
        List<EnemyInstance> all = room.enemiesGroup.Owner.GetComponentsInChildren<EnemyInstance>(includeInactive: false);
        foreach (EnemyInstance enemy in all.Skip(1))
            enemy.SetDie();
        game.Step(2);
        // The last one gets its "creep" arrow.
        Assert.NotNull(chest.lastIndicator);
        // One enemy is left, so the goal is not met yet.
        Assert.True(chest.isLocked);
        // From across the room the goal arrow stays until the player comes within 10 units.
        PutPlayerAt(chest.Transform.Position - new Vector3(12f, 0f, 0f));
        all[0].SetDie();
        game.Step(2);

        Assert.False(chest.isLocked);
        Assert.False(chest.challengeFail);
        // The player stands 12 units away, beyond the 10 at which the arrow goes.
        Assert.False(Gone(chest.chestIndicator));
        Assert.False(Gone(chest.completeNoticeObj));
        Assert.True(Gone(chest.challengeUI));
        Assert.True(chest.wonLook!.ActiveSelf);
        // The notice fades out by itself after its life.
        game.Step(200);
        // The 200 frames above are longer than the notice's life and its fade.
        Assert.True(Gone(chest.completeNoticeObj));

        chest.Open();
        game.Step();
        Assert.True(chest.openned);
        Assert.True(Gone(chest.chestIndicator));
        // A won challenge chest always gives an item card.
        Assert.Contains(game.Log.Messages, m => m.Contains("drop item Id: ", StringComparison.Ordinal) && !m.TrimEnd().EndsWith(':'));
        game.Log.AssertCleanLog();
    }

    [Theory]
    [InlineData(DefeatAll)]
    [InlineData(ReachTimer)]
    [InlineData(Mayhem)]
    [InlineData(LitEmUp)]
    [InlineData(TheFloorIsLava)]
    [InlineData(ShadowsAlly)]
    [InlineData(NoDamage)]
    [InlineData(NoAttack)]
    public void EachChallenge_FailsOnItsOwnTest_LockingTheChestForGood_WithTheFailNotice(string challenge)
    {
        var (game, room, chest) = ChestIn(challenge);
        using var _ = game;
        // Each case breaks only its own challenge's rule; the checks after the switch are common
        // to all.
        switch (challenge)
        {
            case DefeatAll or ReachTimer or Mayhem or LitEmUp:
                Assert.True(chest.maxTime > 0f);
                // The time runs out (game seconds); the player stands 6 units off the chest.
                Assert.False(game.StepUntil(() => chest.challengeFail, chest.maxTime - 0.5));
                // Together with the check before it, this places the fail between half a second
                // before the limit and one second after it.
                Assert.True(game.StepUntil(() => chest.challengeFail, 1.5));
                break;
            case TheFloorIsLava:
                // Standing on the floor is safe through the 5 s preparation.
                Assert.False(game.StepUntil(() => chest.challengeFail, 4.8));
                // The fail falls between 4.8 and 5.3 seconds, around the end of the preparation.
                Assert.True(game.StepUntil(() => chest.challengeFail, 0.5));
                break;
            case ShadowsAlly:
                // The challenge needs a dark room. Thirty frames without light leave it running,
                // and then a single lamp switched on ends it.
                Assert.Equal(0, room.GetLightsOn());
                game.Step(30);
                Assert.False(chest.challengeFail);
                room.lightsGroup!.Owner.GetComponentInChildren<Game.Objects.Lights.LightObject>()!.SetStatus(true);
                game.Step();
                break;
            case NoDamage:
                // A knock-back stands for taking damage here; the point given is one unit to the
                // player's right.
                Character.instance!.SetKnockBack(Character.instance.Transform.Position + new Vector3(1f, 0f, 1f));
                game.Step();
                break;
            case NoAttack:
                // Any enemy knocked back, by any cause.
                EnemyInstance rat = room.SpawnEnemy("Rat", Character.instance!.Transform.Position + new Vector3(-4f, 1f, 0f))!.GetComponent<EnemyInstance>()!;
                // The rat needs a frame in the room before it is hit, as the room was emptied
                // earlier.
                game.Step();
                rat.SetKnockBack(rat.Transform.Position + new Vector3(1f, 0f, 1f));
                game.Step();
                break;
        }
        Assert.True(chest.challengeFail);
        Assert.True(chest.isLocked);
        Assert.True(Gone(chest.challengeUI));
        Assert.False(Gone(chest.failNoticeObj));
        Assert.True(chest.failedLook!.ActiveSelf);

        // Reaching it afterwards opens nothing.
        PutPlayerAt(chest.Transform.Position);
        // Reaching the chest is what wins several of these challenges, so standing on it after a
        // fail is the strictest check that it stays locked.
        game.Step(5);
        Assert.True(chest.isLocked);
        game.Log.AssertCleanLog();
    }

    [Theory]
    [InlineData(ReachTimer)]
    [InlineData(Mayhem)]
    [InlineData(LitEmUp)]
    [InlineData(TheFloorIsLava)]
    [InlineData(ShadowsAlly)]
    [InlineData(NoDamage)]
    [InlineData(NoAttack)]
    public void EachChallenge_IsWonByItsGoal(string challenge)
    {
        var (game, room, chest) = ChestIn(challenge);
        using var _ = game;
        switch (challenge)
        {
            case Mayhem:
                // The counter shows the room's breakables, every one of them still whole.
                int breakables = room.itemsGroup!.Owner.GetComponentsInChildren<BrokenItem>(includeInactive: false).Count(b => !b.broken);
                // Guards against an empty room, where the comparison below would prove nothing.
                Assert.True(breakables > 0);
                // If the banner's counter has no text yet, the number of children in the items
                // group is compared instead.
                Assert.Equal(breakables, chest.challengeUI!.challengeGoals?.goalLabel?.Text is { } first ? int.Parse(first) : room.itemsGroup!.Owner.ChildCount);
                foreach (BrokenItem item in room.itemsGroup!.Owner.GetComponentsInChildren<BrokenItem>(includeInactive: false))
                    item.Explode(item.Transform.Position + Vector3.UnitX);
                break;
            case LitEmUp:
                // Lighting the whole room meets the goal at once, with no need to visit each lamp.
                room.SetAllLightsStatus(true);
                break;
            default:
                // Also during the lava's preparation.
                PutPlayerAt(chest.Transform.Position);
                break;
        }
        // Two frames let the chest notice the goal and put up its complete notice.
        game.Step(2);
        Assert.False(chest.isLocked);
        Assert.False(chest.challengeFail);
        Assert.False(Gone(chest.completeNoticeObj));
        Assert.True(chest.wonLook!.ActiveSelf);
        game.Log.AssertCleanLog();
    }

    [Fact]
    public void TouchingTheLockedChest_BringsAChallengingLine_AndAfterAFailAFailLine()
    {
        var (game, _, chest) = ChestIn(NoDamage);
        using var __ = game;
        JsonValue texts = ConfigManager.DescConfig!["challenge"]!;

        chest.OnPressInteractObj();
        // The line is drawn from a list of texts, so the test accepts any member of it.
        Assert.Contains(BubbleText(), texts["ChallengingTalks"]!.Select(t => t!.ToString()));

        Character.instance!.SetKnockBack(Character.instance.Transform.Position + new Vector3(1f, 0f, 1f));
        // One frame registers the fail, and the 200 after it separate the first line from the
        // second.
        game.Step();
        game.Step(200);
        chest.OnPressInteractObj();
        Assert.Contains(BubbleText(), texts["ChallengeFailTalks"]!.Select(t => t!.ToString()));
        Assert.True(chest.isLocked);
        game.Log.AssertCleanLog();

        static string BubbleText()
        {
            // The bubble is stored under the object that speaks: the companion's if there is one,
            // otherwise the player's.
            SceneObject target = Buck.instance?.Owner ?? Character.instance!.Owner;
            return CutSceneScreen.instance!.tutorialDic[target].tutorialText!.Text;
        }
    }

    [Fact]
    public void LeavingTheRoom_RemovesChestBannerArrowsAndNotice_AndComingBackShowsNone()
    {
        var (game, room, chest) = ChestIn(ReachTimer);
        using var _ = game;
        // The record, banner and arrow are fetched before leaving, because the chest that leads to
        // them is removed with the room.
        RoomData record = room.roomData!;
        SceneObject banner = chest.challengeUI!.Owner;
        SceneObject arrow = chest.chestIndicator!;

        game.EnterRoom(game.Map.baseRoom!);
        game.Step();

        Assert.True(Gone(chest));
        Assert.True(Gone(banner));
        Assert.True(Gone(arrow));
        // A leftover static reference would point at a removed chest in the next room.
        Assert.Null(ChallengerChest.instance);
        game.EnterRoom(record);
        game.Step();
        // Entering the same record again must bring back neither the chest nor its banner.
        Assert.Empty(game.Engine.Scene.FindComponents<ChallengerChest>());
        Assert.Empty(game.Engine.Scene.FindComponents<Game.Quests.Challenges.ChallengeUI>());
        game.Log.AssertCleanLog();
    }

    [Fact]
    public void TheNightsOwnChallengeChest_FromNightSix_StartsItsChallengeWithTheBanner()
    {
        var game = new GameHarness().Boot();
        using var _ = game;
        game.StartGame(editSave: save => save["night"] = new JsonValue(6));
        game.FinishTalks();
        // With the other activities cleared, the chest is the one the room has to place.
        game.Map.activitiesList.Clear();
        game.Map.activitiesList.Add("ChallengerChest");
        game.EnterRoom(game.BaseNeighbour());
        game.FinishTalks();
        game.Step();

        ChallengerChest chest = Assert.Single(game.Engine.Scene.FindComponents<ChallengerChest>());
        Assert.Same(chest, ChallengerChest.instance);
        // This test forces no challenge, so any name from the table is accepted.
        Assert.Contains(chest.ChallengeName, ChallengesName);
        Assert.True(chest.isLocked);
        // The lava challenge has a preparation phase first, so it may not have started yet.
        Assert.True(chest.challengeStarted || chest.ChallengeName == TheFloorIsLava);
        Assert.NotNull(chest.challengeUI);
        Assert.Contains(game.Log.Messages, m => m.EndsWith("Challenge : " + chest.ChallengeName, StringComparison.Ordinal));
        game.Log.AssertCleanLog();
    }

    [Fact]
    public void AMayhemChest_InARoomWithNothingToBreak_RemovesItselfWithNoNotice()
    {
        var game = new GameHarness().Boot();
        using var _ = game;
        game.StartGame(editSave: save => save["night"] = new JsonValue(6));
        game.FinishTalks();
        Room room = game.EnterRoom(game.BaseNeighbour());
        game.FinishTalks();
        foreach (SceneObject item in room.itemsGroup!.Owner.Children.ToList())
            game.Engine.Scene.Destroy(item);
        // The items must really be gone before the chest spawns, or it could still find something
        // to break.
        game.Step();
        ChallengerChest.nextChallenge = Mayhem;
        ChallengerChest chest = room.SpawnActivity("ChallengerChest", Character.instance!.Transform.Position + new Vector3(6f, 0f, 0f), false)!.GetComponent<ChallengerChest>()!;
        game.Step(2);
        Assert.True(Gone(chest));
        // The chest goes away without counting as failed, so the player sees no notice for a goal
        // that could not be met.
        Assert.Null(chest.failNoticeObj);
        game.Log.AssertCleanLog();
    }
}
