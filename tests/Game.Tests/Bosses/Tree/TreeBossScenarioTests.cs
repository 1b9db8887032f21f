using Game.Trial.Cheats;
using System.Numerics;
using Game.Bosses;
using Game.Bosses.Kinds.Tree;
using Game.Bosses.Talks;
using Game.Core;
using Game.Core.Helpers;
using Game.Enemies;
using Game.Enemies.Attacking;
using Game.Player;
using Game.Quests;
using Game.Rooms;
using Game.Tests.Support;
using Game.World;

namespace Game.Tests.Bosses.Tree;

/// <summary>The tree fought in the real game scene on our content, from its door to the return.</summary>
public class TreeBossScenarioTests
{
    [Fact]
    public void TheTreeIsFoughtThroughItsPhasesBeatenByTheDeveloperBlowAndThePlayerComesBack()
    {
        using var game = new GameHarness();
        game.StartForBosses();
        RoomData escape = game.BaseNeighbour();
        BossRoomPortal door = game.EnterBossDoorRoom(escape, "TheTreeRoom");
        TheTree tree = game.ThroughBossDoor<TheTree>(door);

        // The meet talk holds the controls and the camera on the face; its end gives both back.
        Assert.True(game.StepUntil(() => tree.playTalk && BossTalk.current != null, 5));
        Assert.True(CameraController.instance!.lockTargetCam);
        Assert.True(game.StepUntil(() => BossTalk.current == null, 15));
        game.Step();
        Assert.Equal(0, CharController.instance!.lockControlCount);
        Assert.False(CameraController.instance.lockTargetCam);
        Assert.Equal(TheTreeStatus.OPEN, tree.status);
        Assert.Equal(3000f, game.Manager.bossHealthBar!.GetComponent<BossHealthBar>()!.totalHealth);

        // The shown face fires rockets; then it hides, and seeds, spores and the spawners' enemies come.
        Assert.True(game.StepUntil(() => game.Engine.Scene.FindComponent<Rocket>() != null, 10));
        Assert.True(game.StepUntil(() => tree.status == TheTreeStatus.CLOSE, 15));
        Assert.True(tree.spawnsGroup!.ActiveSelf);
        Assert.True(game.StepUntil(() => game.Engine.Scene.FindComponent<TheSpore>() != null, 3));
        Assert.True(game.StepUntil(() => game.Engine.Scene.FindComponent<TheSeed>() != null, 6));
        Assert.True(game.StepUntil(() => Room.instance!.enemiesGroup!.Owner.GetComponentsInChildren<EnemyInstance>().Count > 0, 10));

        // Breaking the spores brings the face back at another place.
        int left = tree.crFacePos;
        foreach (TheSpore spore in game.Engine.Scene.FindComponents<TheSpore>())
            spore.GetComponent<LifeUnit>()!.Die();
        Assert.True(game.StepUntil(() => tree.status == TheTreeStatus.OPEN, 3));
        Assert.NotEqual(left, tree.crFacePos);
        // With a laugh that rings out, though the face was still hidden when it came.
        Assert.DoesNotContain(game.Log.Entries, e => e.Message.StartsWith("Cannot play the disabled audio source", StringComparison.Ordinal));
        Assert.Contains(game.Engine.Scene.FindComponents<Engine.Audio.AudioSource>(), a => a.Clip?.Name.Contains("tree_laugh", StringComparison.Ordinal) == true);

        // The developer blow at the face ends it: the enemies go, the die talk plays, the player goes back.
        game.Step(30);
        tree.treeLifeUnit!.SetHealth(5f);
        Character player = Character.instance!;
        player.SetStartPosition(tree.face!.Transform.Position - new Vector3(1.3f, 1f, 0f));
        player.direction = 1;
        Assert.True(game.StepUntil(() =>
        {
            if (!tree.dead && tree.status == TheTreeStatus.OPEN)
            {
                player.SetStartPosition(tree.face!.Transform.Position - new Vector3(1.3f, 1f, 0f));
                player.direction = 1;
                CheatManager.Strike();
            }
            return tree.dead;
        }, 30));
        game.Step();
        Assert.DoesNotContain(Room.instance!.enemiesGroup!.Owner.GetComponentsInChildren<EnemyInstance>(), e => e.GetComponent<LifeUnit>() is { died: false });
        Assert.True(game.StepUntil(() => Room.instance?.roomData == escape && RoomGen.generateComplete, 40));
        game.WaitForRoom();
        Assert.True(QuestManager.instance!.IsHuntedBoss("TheTree"));
        Assert.True(escape.boss.ContainsKey("destroyed"));
        Assert.Equal(0, CharController.instance!.lockControlCount);
        game.Log.AssertCleanLog();
    }
}
