using System.Numerics;
using Game.Bosses;
using Game.Bosses.Kinds.Mother;
using Game.Bosses.Kinds.Mother.Windows;
using Game.Player;
using Game.Quests;
using Game.Rooms;
using Game.Story;
using Game.Tests.Support;
using Game.World;

namespace Game.Tests.Bosses.Mother;

/// <summary>The mother's second stage with its windows, her third stage, and the ending, through the game scene.</summary>
public class MotherLateStagesScenarioTests
{
    static RoomData StartAtTheLastDoor(GameHarness game)
    {
        MotherScenarioTests.StartHuntingTheLastBoss(game);
        RoomData escape = game.DrawnBossDoorRoom("TheMotherRoom");
        Assert.Equal("TheMother", game.EnterBossDoorRoom(escape, "TheMotherRoom").bossName);
        game.FinishTalks();
        return escape;
    }

    static T Stage<T>() where T : BossBase => Room.instance!.enemiesGroup!.Owner.GetComponentInChildren<T>()!;

    [Fact]
    public void FromTheSecondStageThroughTheWindowsAndTheThirdStageTheEndingRollsTheCredits()
    {
        using var game = new GameHarness();
        RoomData escape = StartAtTheLastDoor(game);
        LifeUnit player = Character.instance!.GetComponent<LifeUnit>()!;
        player.healthMax = player.health = 1_000_000f;

        game.EnterRoom(BossRoomPortal.BuildBossRoom("TheMother2", escape, Vector3.Zero));
        TheMother2 second = Stage<TheMother2>();
        game.FinishTalks();

        // Her windows are set into the walls, the floor's edge is gone and a floor platform holds the player.
        Assert.Equal(2, second.windows.Count);
        Assert.Equal([1, -1], second.windows.Select(w => w.direction));
        Assert.False(Room.instance!.bounds!.Owner.FindChild("Bottom")!.ActiveSelf);
        Assert.True(game.StepUntil(() => Character.instance!.isGrounded, 3));
        Assert.InRange(Character.instance!.Transform.Position.Y, -0.5f, 1f);

        // Enough damage sends her into the nearest window; hidden there she volleys from the window nearest the player.
        Assert.Equal(MotherMode.Wisp, second.mode);
        second.lifeUnit!.health = second.changeSpawnPosHealth;
        second.SetKnockBack(Vector3.Zero);
        Assert.True(second.flyingOut);
        Assert.True(game.StepUntil(() => second.mode == MotherMode.Window, 6));
        Assert.False(second.ModelShown);
        second.shooterAttackTime = 0f;
        Assert.True(game.StepUntil(() => second.ModelShown, 1));
        Assert.Same(second.FindClosedWindow(Character.instance!.Transform.Position), second.windows.MinBy(w => Vector3.Distance(w.GetCenterPosition(), Character.instance.Transform.Position)));

        // A creep that falls out of the room is hidden and comes back through a window.
        SceneObjectFall(second, game);

        // Her rise at death brings on the third room.
        second.lifeUnit!.Die();
        game.FinishTalks();
        Assert.True(game.StepUntil(() => Room.instance?.roomData?.name == "TheMother3Room" && RoomGen.generateComplete, 20),
            string.Join("\n", game.Log.Messages.TakeLast(20)));
        game.WaitForRoom();
        Assert.Same(escape, Room.instance!.roomData!.escapeRoom);
        TheMother3 third = Stage<TheMother3>();
        game.FinishTalks();

        // She rises under the floor's middle, then changes place to a wall and back, never staying.
        Assert.Equal(0, third.mode);
        Assert.True(game.StepUntil(() => !third.Moving, 4));
        Assert.Equal(0.5f, third.Transform.Position.Y, 0.01f);
        int before = third.mode;
        third.changeModeTime = -1f;
        Assert.True(game.StepUntil(() => third.changingMode, 8));
        Assert.True(game.StepUntil(() => !third.changingMode, 10));
        Assert.NotEqual(before, third.mode);

        // Her attacks come while the player stands in the room.
        Assert.True(game.StepUntil(() => third.attacking, 10));
        Assert.True(game.StepUntil(() => third.spawnedCreeps.Count > 0 || game.Manager.bulletsGroup!.Children.Count > 0, 15));

        // Her death: every enemy dies, she sinks, the die talk, the way back and the credits.
        third.lifeUnit!.Die();
        Assert.True(third.died);
        Assert.True(QuestManager.instance!.IsHuntedBoss("TheMother"));
        Assert.True(game.StepUntil(() => third.IsDestroyed, 7));
        game.FinishTalks();
        Assert.True(game.StepUntil(() => Room.instance?.roomData == escape && RoomGen.generateComplete, 20));
        Assert.True(game.StepUntil(() => game.Engine.Scene.FindComponent<Credit>() != null, 6));
        game.Log.AssertCleanLog();
    }

    [Fact]
    public void APlayerStandingBeforeAWindowIsSlammedOutOfItsOpening()
    {
        using var game = new GameHarness();
        RoomData escape = StartAtTheLastDoor(game);
        LifeUnit player = Character.instance!.GetComponent<LifeUnit>()!;
        player.healthMax = player.health = 1_000_000f;
        game.EnterRoom(BossRoomPortal.BuildBossRoom("TheMother2", escape, Vector3.Zero));
        TheMother2 mother = Stage<TheMother2>();
        game.FinishTalks();

        // Hidden behind the windows, with no volley due, she waits for the player at a window.
        mother.SetMode(MotherMode.Window);
        mother.wispModeTime = mother.shooterAttackTime = 100f;
        mother.windowAttackTime = 0f;
        WindowMother left = mother.windows[0];
        Character.instance!.SetStartPosition(left.Transform.Position + new Vector3(0.85f * left.size, 0.5f, 0f));
        Assert.True(game.StepUntil(() => left.opening, 3));
        Assert.True(mother.ModelShown);
        float before = Character.instance.Transform.Position.X;
        Assert.True(game.StepUntil(() => left.isOpen, 3));
        // From the outer third of the opening the slam throws the player past its outer edge, into the room.
        Assert.True(game.StepUntil(() => Character.instance.Transform.Position.X > left.Transform.Position.X + left.size, 2));
        Assert.True(Character.instance.Transform.Position.X > before);
        Assert.True(game.StepUntil(() => !left.opening && !mother.ModelShown, 2));
        game.Log.AssertCleanLog();
    }

    static void SceneObjectFall(TheMother2 mother, GameHarness game)
    {
        Engine.Scene.SceneObject? creep = mother.SpawnEnemy("Doll", new Vector3(20f, 1f, 0f));
        Assert.NotNull(creep);
        Assert.NotNull(creep!.GetComponent<EnemyOfMother>());
        creep.Transform.Position = new Vector3(20f, -5f, 0f);
        Assert.True(game.StepUntil(() => mother.falledEnemies.Contains(creep), 1));
        Assert.False(creep.ActiveSelf);
        mother.windows[0].SetOpen();
        Assert.True(creep.ActiveSelf);
        Assert.InRange(creep.Transform.Position.Y, 3f, 4f);
    }
}
