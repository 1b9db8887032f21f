using Game.Bosses;
using Game.Bosses.Kinds.Tower;
using Game.Player;
using Game.Quests;
using Game.Rooms;
using Game.Tests.Support;
using Game.World;

namespace Game.Tests.Bosses.Tower;

/// <summary>A game in the tower's room, the stack standing after its meet talk, the player hard to kill.</summary>
public sealed class TowerFight : IDisposable
{
    public GameHarness Game { get; } = new();
    public TheTower Tower { get; }
    public RoomData Escape { get; }

    public TowerFight()
    {
        Game.StartForBosses();
        Escape = Game.BaseNeighbour();
        BossRoomPortal door = Game.EnterBossDoorRoom(Escape, "TheTowerRoom");
        Tower = Game.ThroughBossDoor<TheTower>(door);
        Assert.True(Game.StepUntil(() => Tower.playedMeetTalk, 12));
        Game.FinishTalks();
        Assert.True(Tower.actived);
    }

    public T Block<T>() where T : TowerBlock => Tower.bodyComponents.OfType<T>().Single();

    /// <summary>Puts the block of this kind at the given place in the stack.</summary>
    public T BlockAt<T>(int index) where T : TowerBlock
    {
        T block = Block<T>();
        List<TowerBlock> list = Tower.bodyComponents;
        int at = list.IndexOf(block);
        (list[at], list[index]) = (list[index], list[at]);
        Tower.UpdateComponentsPosition();
        return block;
    }

    /// <summary>Stands the stack again with its blocks in this order of kinds, bottom first, crowned by the top of the last.</summary>
    public void Restack(params Type[] kinds)
    {
        Tower.DeactiveAllComponents();
        List<TowerBlock> list = Tower.bodyComponents;
        List<TowerBlock> ordered = kinds.Select(k => list.First(b => b.GetType() == k)).ToList();
        list.Clear();
        list.AddRange(ordered);
        Tower.UpdateComponentsPosition();
        Tower.topComponent?.Owner.SetActive(false);
        Tower.UpdateTopComponent();
        Tower.topComponent?.SetHome(TheTower.TopHeight(list.Count));
        Tower.actived = true;
        for (int k = 0; k < list.Count; k++)
            list[k].Active(k == 0 ? TowerComponentLevel.Bottom : k == list.Count - 1 ? TowerComponentLevel.Top : TowerComponentLevel.Mid);
        Tower.topComponent?.Active(TowerComponentLevel.Top);
        Tower.bottomComponent?.Active(TowerComponentLevel.Bottom);
    }

    public void Dispose() => Game.Dispose();
}
