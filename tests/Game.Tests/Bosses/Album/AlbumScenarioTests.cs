using System.Numerics;
using Game.Bosses;
using Game.Bosses.Kinds.Album;
using Game.Bosses.Talks;
using Game.Core;
using Game.Core.Helpers;
using Game.Enemies.Attacking;
using Game.Player;
using Game.Quests;
using Game.Rooms;
using Game.Tests.Support;
using Game.World;

namespace Game.Tests.Bosses.Album;

/// <summary>The album fought in the real game scene on our content, from its door to the return.</summary>
public class AlbumScenarioTests
{
    static TheAlbum EnterThroughTheDoor(GameHarness game, out RoomData escape)
    {
        game.StartForBosses();
        escape = game.BaseNeighbour();
        BossRoomPortal door = game.EnterBossDoorRoom(escape, "TheAlbumRoom");
        return game.ThroughBossDoor<TheAlbum>(door);
    }

    static void BreakPortraits(GameHarness game, TheAlbum album)
    {
        foreach (AlbumPortrait portrait in album.portraits.ToArray())
            portrait.Break(portrait.Transform.Position);
        game.Step();
    }

    [Fact]
    public void TheAlbumIsFoughtLevelByLevelThroughItsPortraitsAndThePlayerComesBack()
    {
        using var game = new GameHarness();
        TheAlbum album = EnterThroughTheDoor(game, out RoomData escape);

        // The meet talk opens it: 20 s, one spawner, single missiles and books.
        Assert.True(game.StepUntil(() => album.playTalk && BossTalk.current != null, 5));
        Assert.Equal(AlbumStatus.OPEN, album.status);
        game.FinishTalks();
        Assert.Equal(0, CharController.instance!.lockControlCount);
        Assert.Equal(2050f, game.Manager.bossHealthBar!.GetComponent<BossHealthBar>()!.totalHealth);
        Assert.Equal(0, album.level);
        Assert.True(album.enemySpawners[0].Owner.ActiveSelf);
        Assert.False(album.enemySpawners[1].Owner.ActiveSelf);
        Assert.InRange(album.openTime, 15f, 20f);
        Assert.True(game.StepUntil(() => game.Engine.Scene.FindComponent<Rocket>() != null, 6));
        Assert.True(game.StepUntil(() => game.Engine.Scene.FindComponent<DropableBook>() is { landed: true }, 10));

        // 1760 to 1700: the hit closes it, a battle talk half a second later, one portrait, then level 1 at 1750.
        LifeUnit life = album.lifeUnit!;
        life.health = 1760f;
        album.SetKnockBack(Vector3.Zero);
        Assert.Equal(AlbumStatus.OPEN, album.status);
        life.health = 1700f;
        album.SetKnockBack(Vector3.Zero);
        Assert.Equal(AlbumStatus.CLOSE, album.status);
        Assert.True(game.StepUntil(() => BossTalk.current != null, 2));
        game.FinishTalks();
        Assert.True(game.StepUntil(() => album.portraits.Count > 0, 6));
        Assert.Single(album.portraits);
        Assert.Equal(1, album.level);
        Assert.Equal(1750f, life.health);
        Assert.Equal(1750f, life.healthMax);
        Assert.Equal(1400, album.nextHealthLevel);

        // The last portrait destroyed opens it at the new level, one more spawner running.
        BreakPortraits(game, album);
        Assert.Equal(AlbumStatus.OPEN, album.status);
        Assert.True(album.enemySpawners[1].Owner.ActiveSelf);
        Assert.False(album.enemySpawners[2].Owner.ActiveSelf);

        // Each later slice the same way, more portraits each time, up to the last level.
        for (int level = 2; level <= TheAlbum.LastLevel; level++)
        {
            life.health = album.nextHealthLevel;
            album.SetKnockBack(Vector3.Zero);
            game.FinishTalks();
            Assert.True(game.StepUntil(() => album.portraits.Count > 0, 6));
            Assert.Equal(level, album.level);
            Assert.Equal(TheAlbum.PORTRAIT_COUNTS[level - 1], album.portraits.Count);
            BreakPortraits(game, album);
            Assert.Equal(AlbumStatus.OPEN, album.status);
        }
        Assert.Equal(0, album.nextHealthLevel);

        // Its death at the last level: the die talk, the hunt told, back to the door's room.
        life.health = 1f;
        life.Die();
        Assert.True(album.dead);
        Assert.True(game.StepUntil(() => BossTalk.current != null, 6));
        game.FinishTalks();
        Assert.True(game.StepUntil(() => Room.instance?.roomData == escape && RoomGen.generateComplete, 40));
        game.WaitForRoom();
        Assert.True(QuestManager.instance!.IsHuntedBoss("TheAlbum"));
        Assert.True(escape.boss.ContainsKey("destroyed"));
        Assert.Equal(0, CharController.instance!.lockControlCount);
        game.Log.AssertCleanLog();
    }

    [Fact]
    public void AnAlbumNeverHitClosesByTimeAndReopensAtTheSameLevelAndAPortraitOutOfTheRoomCounts()
    {
        using var game = new GameHarness();
        TheAlbum album = EnterThroughTheDoor(game, out _);
        Assert.True(game.StepUntil(() => album.playTalk, 5));
        game.FinishTalks();
        Assert.True(game.StepUntil(() => album.status == AlbumStatus.CLOSE, 22));
        Assert.True(game.StepUntil(() => album.portraits.Count > 0, 6));
        Assert.Equal(0, album.level);

        // A portrait that escapes the room is counted as destroyed, so the album opens again.
        AlbumPortrait portrait = album.portraits[0];
        portrait.Transform.Position = new Vector3(-50f, 5f, 0f);
        Assert.True(game.StepUntil(() => album.status == AlbumStatus.OPEN, 1));
        Assert.Equal(0, album.level);
        Assert.Empty(album.portraits);
        game.Log.AssertCleanLog();
    }
}
