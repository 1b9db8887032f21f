/*
 * Runs enemy minds and bodies in a booted game, stepped by hand, inside the chase room. The
 * constructor opens the room and steps a few frames, and xUnit builds a new instance for each
 * test, so no test sees another's enemies. A test first calls OnlyThinking to silence the minds it
 * doesn't study. It then either steps the game until a condition holds within a limit, or sets
 * fields and calls a mind or body method directly. Enemies and room pieces are found by name, so
 * renaming one in the content breaks these tests.
 */
using Game.Trial.Enemies;
using System.Numerics;
using Engine.Physics;
using Engine.Scene;
using Game.Enemies;
using Game.Player;
using Game.Tests.Support;

namespace Game.Tests.Enemies;

/// <summary>
/// The enemies' minds on the real content, headless, in the chase room as the scene
/// "enemy-chase" opens it: a jumper finds the player and follows it off its shelf, the crawler
/// goes round the box, the teleporter shrinks away and arrives, the sight limit, the searches'
/// "Left" rule and the teleport's reactions to hits.
/// </summary>
public sealed class EnemyChaseTests : IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor's body, so the game has already started when
    /// the constructor reads Character.instance.
    /// </summary>
    readonly GameHarness game = new GameHarness().Boot().StartGame();
    readonly EnemyChaseTestRoom room;

    public EnemyChaseTests()
    {
        room = EnemyChaseTestRoomVisit.Open(game.Engine.Scene, Character.instance!) ?? throw new InvalidOperationException("no chase room");
        game.Step(3);
    }

    public void Dispose() => game.Dispose();

    SceneObject Enemy(string name) => room.Enemies.First(e => e.Name == name);

    static EnemyThinking Mind(SceneObject enemy) => enemy.GetComponent<EnemyThinking>()!;

    static EnemyMovement Body(SceneObject enemy) => enemy.GetComponent<EnemyMovement>()!;

    /// <summary>
    /// Looks only at direct children of the room's owner, and First throws when no child has the
    /// name.
    /// </summary>
    BoxCollider Piece(string name) => room.Owner.Children.First(c => c.Name == name).GetComponent<BoxCollider>()!;

    Character Player => Character.instance!;

    void AssertNoMissingContent()
    {
        game.Log.AssertCleanLog(EnemyMovement.StickyStuckLine);
        Assert.Empty(game.Errors);
    }

    /// <summary>Only these enemies think; the others stand still out of the way.</summary>
    void OnlyThinking(params string[] names)
    {
        // With no names given, Contains is false for each enemy, so a bare OnlyThinking() switches
        // off the whole room and the test drives the bodies itself.
        foreach (SceneObject enemy in room.Enemies.Where(e => !names.Contains(e.Name)))
        {
            Mind(enemy).Enabled = false;
            // Switching the mind off only ends new decisions; the body is stopped too, so that a
            // walk already begun doesn't carry on.
            Body(enemy).Stop();
        }
    }

    [Fact]
    public void AJumper_FindsThePlayer_AndFollowsItOffItsShelfAcrossTheFloor()
    {
        // The comparison is ordered, so this pins the room's enemies and their sequence.
        Assert.Equal(["Rat", "Spider", "Doll", "JackInBox", "Inchworm"], room.Enemies.Select(e => e.Name));
        OnlyThinking("Spider");
        SceneObject spider = Enemy("Spider");
        float shelfTop = EnemyMovement.GetTopY(Piece("Shelf"));
        Assert.True(game.StepUntil(() => Body(spider).isGrounded && MathF.Abs(Body(spider).GetCharacterBottomY() - shelfTop) < 0.1f, 2), "the spider never stood on its shelf");
        // Measured once the spider stands on its shelf. The last wait compares against it: from a
        // gap of 10 the spider must come closer than 7.
        float startGap = MathF.Abs(spider.Transform.Position.X - Player.Transform.Position.X);
        Assert.True(game.StepUntil(() => Mind(spider).status == EnemyStatusEnum.FOLLOW_TARGET, 3), "the spider never saw the player");
        Assert.Same(Player.Owner, Mind(spider).target);
        Assert.True(game.StepUntil(() => Player.followingEnemies.Contains(Mind(spider)), 2), "the spider on screen never counted as following");
        float floor = EnemyMovement.GetTopY(Piece("Bottom"));
        // Being grounded is required as well as being low, so a spider passing floor height in
        // mid-air doesn't count as down.
        Assert.True(game.StepUntil(() => Body(spider).isGrounded && Body(spider).GetCharacterBottomY() < floor + 0.1f, 8), "the spider never came down to the floor");
        Assert.True(game.StepUntil(() => MathF.Abs(spider.Transform.Position.X - Player.Transform.Position.X) < startGap - 3f, 8), "the spider came no nearer");
        AssertNoMissingContent();
    }

    [Fact]
    public void ATarget_IsKeptJustInsideSightAndLostOneUnitBeyondIt()
    {
        OnlyThinking();
        SceneObject rat = Enemy("Rat");
        EnemyThinking mind = Mind(rat);
        // The target and status are set by hand and Think is called directly, with no frame
        // stepped between, so nothing moves and the distance is exactly the one set. At seeRange +
        // 0.99 the target stays; at seeRange + 1 it is dropped, the status falls back to IDLE and
        // the mind is not among the player's followers.
        Player.Transform.Position = rat.Transform.Position + new Vector3(mind.seeRange + 0.99f, 0f, 0f);
        mind.target = Player.Owner;
        mind.status = EnemyStatusEnum.FOLLOW_TARGET;
        mind.Think();
        Assert.Same(Player.Owner, mind.target);
        Player.Transform.Position = rat.Transform.Position + new Vector3(mind.seeRange + 1f, 0f, 0f);
        mind.Think();
        Assert.Null(mind.target);
        Assert.Equal(EnemyStatusEnum.IDLE, mind.status);
        Assert.DoesNotContain(mind, Player.followingEnemies);
    }

    [Fact]
    public void TheCrawler_GoesRoundTheBox_ToReachThePlayer()
    {
        OnlyThinking("Inchworm");
        SceneObject worm = Enemy("Inchworm");
        BoxCollider box = Piece("Box");
        float top = EnemyMovement.GetTopY(box), left = EnemyMovement.GetLeftX(box), right = EnemyMovement.GetRightX(box);
        // These flags latch: once true they stay true, because the crawler is on top, turned and
        // past the box at different moments. The loop ends at the crossing or after 1200 frames,
        // and the asserts after it tell which stage was missed.
        bool climbed = false, crossed = false, turned = false;
        for (int frame = 0; frame < 60 * 20 && !crossed; frame++)
        {
            game.Step();
            float x = worm.Transform.Position.X, bottom = Body(worm).GetCharacterBottomY();
            // It never goes through the box.
            Assert.False(x > left + 0.1f && x < right - 0.1f && bottom < top - 0.1f, $"the crawler is inside the box at {x}, {bottom}");
            // The 0.1 margins let the crawler touch the faces. For a box from x 4 to 6 with its
            // top at 2, a bottom of 1.9 at x 5 counts as climbed, while 1.8 there would already
            // have failed as inside.
            climbed |= bottom >= top - 0.1f && x > left && x < right;
            turned |= MathF.Abs(Body(worm).stickyAngle) > 45f;
            // Crossing counts only after climbing, and needs half a unit beyond the left face, so
            // reaching the far edge is not enough.
            crossed = climbed && x < left - 0.5f;
        }
        Assert.True(climbed, "the crawler never got onto the box");
        Assert.True(crossed, "the crawler never got past the box");
        Assert.True(turned, "the crawler's model never turned toward its heading");
        AssertNoMissingContent();
    }

    [Fact]
    public void ATeleport_ShrinksAwayAndArrivesHalfASecondLater_ThenCoolsDown()
    {
        OnlyThinking();
        SceneObject jack = Enemy("JackInBox");
        EnemyMovement body = Body(jack);
        // A teleport its first thoughts began ends first; then the cooldown is waived.
        Assert.True(game.StepUntil(() => body.teleportTime <= 0f, 1));
        // Teleport refuses while the cooldown runs, as the end of this test shows, so it must be
        // zero before the request.
        body.teleportCooldown = 0f;
        Vector3 start = jack.Transform.Position, to = start + new Vector3(-4f, 0f, 0f);
        body.Teleport(to);
        // The effects show at once, at both ends.
        Assert.True(body.particle_Teleport_from is { ActiveInHierarchy: true });
        Assert.True(body.particle_Teleport_to is { ActiveInHierarchy: true });
        Assert.Equal(to.X, body.particle_Teleport_to!.Transform.Position.X, 2);
        SceneObject container = body.centerContainer!;
        // The jump in position falls between frame 24 and frame 34 after the request. At 24 the
        // enemy is still at its start with its container partly shrunk; ten frames later it is at
        // the destination.
        game.Step(24);
        Assert.Equal(start.X, jack.Transform.Position.X, 2);
        Assert.InRange(container.Transform.LocalScale.X, 0.5f, 0.9f);
        // A second request during the teleport is refused.
        body.Teleport(start + new Vector3(4f, 0f, 0f));
        // The position can't reveal a refusal yet, since a teleport moves the enemy late. The
        // stored destination can: an accepted request would have replaced it.
        Assert.Equal(to, body.teleportPos);
        game.Step(10);
        Assert.Equal(to.X, jack.Transform.Position.X, 2);
        Assert.True(game.StepUntil(() => container.Transform.LocalScale.X >= 0.999f, 1), "the teleporter never grew back");
        // One second in, still cooling down: refused.
        game.Step(20);
        body.Teleport(start);
        Assert.Equal(to.X, jack.Transform.Position.X, 2);
        Assert.Equal(to, body.teleportPos);
        AssertNoMissingContent();
    }

    [Fact]
    public void ATeleportSearch_FailsOverTheBoundNamedLeft_AndFindsTheFloorElsewhere()
    {
        OnlyThinking();
        SceneObject jack = Enemy("JackInBox");
        EnemyThinking mind = Mind(jack);
        jack.Transform.Position = room.Transform.Position + new Vector3(1f, 0.05f, 0f);
        // Vector3.Zero is the search's answer for failure. Facing left from one unit right of the
        // room's origin, each of the 20 tries must fail, so one lucky miss can't pass the test.
        Body(jack).SetDirection(-1);
        for (int i = 0; i < 20; i++)
            Assert.Equal(Vector3.Zero, mind.FindPositionToTeleport(2f));
        Body(jack).SetDirection(1);
        Vector3 found = mind.FindPositionToTeleport(2f);
        Assert.NotEqual(Vector3.Zero, found);
        // A search with range 2 may land from 1 to 2 units ahead, so a span is checked and not one
        // point.
        Assert.InRange(found.X, jack.Transform.Position.X + 1f, jack.Transform.Position.X + 2f);
    }

    [Fact]
    public void ATeleporterHit_TeleportsAwaySometimes_OnlyWithASkill()
    {
        OnlyThinking();
        SceneObject jack = Enemy("JackInBox");
        EnemyThinking mind = Mind(jack);
        EnemyMovement body = Body(jack);
        // Counts how many of 200 knock-backs begin a teleport. Both clocks are cleared before each
        // hit, or a teleport from one hit would block the next, and cleared again at the end so
        // that a second count starts fresh.
        int Teleports()
        {
            int count = 0;
            for (int i = 0; i < 200; i++)
            {
                (body.teleportTime, body.teleportCooldown) = (0f, 0f);
                // Facing alternates, giving 100 hits each way, so the count doesn't hang on
                // whether one side has a landing place.
                body.SetDirection(i % 2 == 0 ? 1 : -1);
                mind.OnKnockBack();
                if (body.teleportTime > 0f)
                    count++;
            }
            (body.teleportTime, body.teleportCooldown) = (0f, 0f);
            return count;
        }
        Assert.Equal(0, Teleports());
        jack.AddComponent<EnemySkill>();
        // The skill is added to an enemy whose mind is already set up, so the thinking is reset
        // before counting again.
        mind.ResetThinking();
        // The outcome is random, so the bounds are wide: 10 to 55 percent of the hits.
        Assert.InRange(Teleports(), 20, 110);
    }

    [Fact]
    public void AStartPlacement_PutsAnEnemyOnASurfaceOfItsColumn_OrThreeUnderTheTopWithoutOne()
    {
        OnlyThinking();
        EnemyMovement body = Body(Enemy("Rat"));
        // The start room's height is held in blocks; multiplying by the block size gives world
        // units.
        float h = game.Map.startRoom!.height * Game.World.Map.blockSize;
        BoxCollider table = Piece("Table");
        body.Transform.Position = room.Transform.Position + new Vector3(3f, 0.05f, 0f);
        body.UpdateStartPosition();
        Assert.Equal(h - 3f, body.Transform.Position.Y, 3);
        // Guards the setup: the table's top must lie below the fallback height of h - 3 for the
        // second placement to tell the two rules apart.
        Assert.True(h - 3f > EnemyMovement.GetTopY(table), "the start room is too low for the table to be under its top");
        // This column, 23 units along, holds the table, so the enemy is put 0.1 above its top and
        // not at h - 3.
        body.Transform.Position = room.Transform.Position + new Vector3(23f, 0.05f, 0f);
        body.UpdateStartPosition();
        Assert.Equal(EnemyMovement.GetTopY(table) + 0.1f, body.Transform.Position.Y, 3);
    }
}
