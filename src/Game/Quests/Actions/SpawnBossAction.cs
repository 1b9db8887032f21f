using Game.Core;
using Game.Core.Json;
using static Game.Quests.QuestManager;

namespace Game.Quests;

/// <summary>The boss doors open while it runs; its movie plays on entering the boss room.</summary>
public sealed class SpawnBossAction() : QuestAction(TypeName)
{
    public const string TypeName = "SpawnBoss";

    public override bool IsWholeSequence => true;

    public override void Open(QuestManager quests, JsonValue action)
    {
        quests.bossCutScene = Member(action, "playCutScene")?.ToString();
        quests.enableBoss = true;
        IQuestMiniMap.Current?.ShowBossRoomIcon();
    }

    public override void Finish(QuestManager quests, JsonValue action) => quests.enableBoss = false;
}
