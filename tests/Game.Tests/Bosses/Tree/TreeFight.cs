using Game.Bosses.Kinds.Tree;
using Game.Bosses.Talks;
using Game.Player;
using Game.Rooms;
using Game.Tests.Support;
using Game.World;

namespace Game.Tests.Bosses.Tree;

/// <summary>The tree's boss room entered as its door does, from the room beside the base, with the meet talk read through.</summary>
static class TreeFight
{
    public static TheTree Enter(GameHarness game, bool readMeetTalk = true)
    {
        game.Boot();
        game.StartGame(0);
        game.FinishTalks();
        RoomData record = BossRoomPortal.BuildBossRoom("TheTree", game.BaseNeighbour(), new System.Numerics.Vector3(5f, 1f, 0f));
        game.EnterRoom(record);
        TheTree tree = Room.instance!.enemiesGroup!.Owner.GetComponentInChildren<TheTree>()!;
        Assert.True(game.StepUntil(() => tree.playTalk, 5));
        if (readMeetTalk)
            Assert.True(game.StepUntil(() => BossTalk.current == null, 15));
        return tree;
    }

    /// <summary>A player the fight cannot kill, so a test waits on the tree alone.</summary>
    public static void Sturdy()
    {
        LifeUnit player = Character.instance!.GetComponent<LifeUnit>()!;
        player.healthMax = player.health = 1_000_000f;
    }
}
