/*
 * Tries hold-to-use activities in a started game, mostly by putting one beside the player and
 * holding F. Place readies the room and the player and spawns the activity, Hold then works the
 * key for a given time, and the tests read the activity, the room's groups, the quest reports and
 * the sounds. The player must be on the ground, in reach and undisturbed for a hold to run
 * through, which is why Place comes first. The reward budget is tested apart from this, by drawing
 * from the engine's dice.
 */
using System.Numerics;
using Engine.Input;
using Engine.Physics;
using Engine.Scene;
using Game.Core;
using Game.Core.Json;
using Game.Objects.Activities;
using Game.Player;
using Game.Quests;
using Game.Rooms;
using Game.Tests.Support;
using Game.World;

namespace Game.Tests.Objects;

/// <summary>The hold-to-use activities on the real templates, used by holding the interact key.</summary>
public class HoldActivityTests
{
    /// <summary>
    /// Call it after StartGame, since it needs both the map and a living Character.instance.
    /// </summary>
    static (Room room, T activity) Place<T>(GameHarness game, string name) where T : HoldActivity
    {
        Room room = game.EnterRoom(game.BaseNeighbour());
        // The room's own enemies would knock the player off the hold; only the activity's count.
        game.ClearEnemies(room);
        // A door may open above a lower floor: the hold is tried standing, where the player lands.
        Assert.True(game.StepUntil(() => Character.instance!.isGrounded, 3.0), "the player never landed");
        // At 0.8 to the right the activity's trigger already meets the player, so no walking is
        // needed, and the steps that follow let the entry register.
        SceneObject made = room.SpawnActivity(name, Character.instance!.Transform.Position + new Vector3(0.8f, 0f, 0f), false)!;
        game.Step(3);
        return (room, made.GetComponent<T>()!);
    }

    static void Hold(GameHarness game, double seconds)
    {
        game.Host.Press(KeyCode.F);
        // The condition is never true, so this simply runs the game for the whole time with the
        // key down.
        game.StepUntil(() => false, seconds);
        game.Host.Release(KeyCode.F);
        // The release is handled on a later frame, so callers would otherwise read the state from
        // before it.
        game.Step(2);
    }

    /// <summary>
    /// Dropped materials land in the coins group too, so this counts them as well as coins.
    /// </summary>
    static int Drops(Room room) => room.coinsGroup!.Owner.Children.Count(c => !c.IsDestroyed);

    /// <summary>
    /// Sounds are found by the name of the object that plays them. One about to be destroyed is
    /// left out, so the count has to be read soon after the sound starts.
    /// </summary>
    static int Plays(GameHarness game, string sound) =>
        game.Sound.sfxGroup!.Children.Count(c => c.Name == "AS_Sounds/SFX/" + sound && !c.IsPendingDestroy);

    [Fact]
    public void HoldingTheKeyOnAScavengePoint_UsesItOnceFull_DroppingClosetMaterials_AndLettingGoEarlyStartsAgain()
    {
        using var game = GameHarness.Start();
        game.StartGame();
        (Room room, ScavengePoint point) = Place<ScavengePoint>(game, "ScarvagePoint");
        Assert.Equal(2f, point.interactTime);
        Assert.NotNull(point.charCollider);

        // 1.8 s stays under the 2 s needed, and 2.3 s below goes past it. The zero duration
        // checked in between proves that the second hold gets no help from the first.
        Hold(game, 1.8);
        Assert.False(point.isInteracted);
        Assert.Equal(0f, point.currentDuration);

        Hold(game, 2.3);
        Assert.True(point.isInteracted);
        // With its collider off, a used point can no longer be entered, so it cannot be used
        // twice.
        Assert.False(point.GetComponent<Collider>()!.Enabled);
        Assert.True(point.aftInteractGroup!.ActiveSelf);
        Assert.False(point.preInteractGroup!.ActiveSelf);
        Assert.Contains(game.Log.Entries, e => e.Message == "Interacted ScarvagePoint");
        Assert.Contains(("ScarvagePoint", "activity", 1f, ""), QuestManager.instance!.sideQuestReports);
        // The drops may come some frames after the use, so they are waited for.
        Assert.True(game.StepUntil(() => Drops(room) > 0, 1.0));
        game.Log.AssertCleanLog();
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void TheSafe_AnswersAHoldWithoutItsCodeWithTheWrongCodeSound_AndOpensWithIt()
    {
        using var game = GameHarness.Start();
        game.StartGame();
        (Room room, Safe safe) = Place<Safe>(game, "Safe");
        // The manager's safe room is set by hand so that opening the safe has something to clear.
        game.Manager.crSafeRoom = room.roomData;

        game.Host.Press(KeyCode.F);
        game.Step(2);
        // The wrong-code sound comes with the press itself, not at the end of the hold. Holding on
        // for a second longer than the safe needs still leaves it shut.
        Assert.Equal(1, Plays(game, "Safe Lock- wrong code signal"));
        Assert.True(safe.isShowing);
        game.StepUntil(() => false, safe.interactTime + 1f);
        game.Host.Release(KeyCode.F);
        game.Step(2);
        Assert.False(safe.isInteracted);

        Character.instance!.haveSafePassword = true;
        Hold(game, safe.interactTime + 0.5f);
        Assert.True(safe.isInteracted);
        // Opening uses up the password, so it will not open another safe.
        Assert.False(Character.instance.haveSafePassword);
        Assert.Null(game.Manager.crSafeRoom);
        Assert.Equal(1, Plays(game, "Safe Lock- door open"));
        Assert.False(safe.isShowing);
        game.Log.AssertCleanLog();
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void AWallRift_LetsItsEnemiesThrough_UntilSealed_ThenTheSpawningStopsAndTheSealIsReported()
    {
        using var game = GameHarness.Start();
        game.StartGame();
        (Room room, WallRift rift) = Place<WallRift>(game, "WallRift");
        Engine.Scene.Component? sealedRift = null;
        EventManager.instance!.onWallRiftSealed += r => sealedRift = r;
        int Enemies() => room.enemiesGroup!.Owner.Children.Count(c => !c.IsDestroyed);
        Assert.Equal(["Moth", "Spider"], rift.riftSpawnDoor!.enemiesName);
        // The count from before the wait is the baseline, so enemies already in the room are not
        // taken for arrivals.
        int before = Enemies();
        Assert.True(game.StepUntil(() => Enemies() > before, 12.0), "the rift let nothing through");
        // What came through would chase the player and knock it off the hold; the seal is what is tried here.
        foreach (Engine.Scene.SceneObject enemy in room.enemiesGroup!.Owner.Children.ToList())
            enemy.GetComponent<Game.Enemies.EnemyThinking>()!.Enabled = false;

        Hold(game, rift.interactTime + 0.5f);

        Assert.True(rift.isInteracted);
        Assert.False(rift.riftSpawnDoor.Enabled);
        Assert.Same(rift, sealedRift);
        Assert.Contains(("WallRift", 1), QuestManager.instance!.actionCollectionReports);
        int alive = Enemies();
        // This is as long as the first enemy was given to appear, so a door that still worked
        // would be likely to show up in the count.
        game.StepUntil(() => false, 12.0);
        Assert.Equal(alive, Enemies());
        game.Log.AssertCleanLog();
        Assert.Empty(game.Errors);
    }

    /// <summary>
    /// The upper end of the range is left out: [3,6] draws 3, 4 or 5. Level 2 multiplies by 3,
    /// which gives 9, 12 or 15 and nothing between.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { 3, 4, 5 })]
    [InlineData(2, new[] { 9, 12, 15 })]
    public void TheRewardBudget_IsDrawnFromTheRange_TimesTheRoomLevelPlusOne(int level, int[] possible)
    {
        using var game = GameHarness.Start();
        JsonValue entry = JsonValue.Parse("""{"cointCount":[3,6]}""")!;
        var seen = new HashSet<int>();
        // With 200 draws from three values, missing one of them is practically impossible, and
        // comparing whole sets also catches a value that should not occur.
        for (int i = 0; i < 200; i++)
            seen.Add(ActivityRewards.Budget(entry, level, game.Engine.Dice));
        Assert.Equal(possible.ToHashSet(), seen);
    }
}
