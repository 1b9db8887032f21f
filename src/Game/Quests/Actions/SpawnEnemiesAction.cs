using Game.Core.Json;

namespace Game.Quests;

/// <summary>The room lets out the step's creatures, once its build is over; a single one gets the "creep" arrow.</summary>
public sealed class SpawnEnemiesAction() : QuestAction(TypeName, "count")
{
    public const string TypeName = "SpawnEnemies";

    public override bool OpensOnlyInTurn => true;

    public override bool RedoneWithTheRoom => true;

    public override void OpenInTurn(QuestManager quests, JsonValue action) => quests.OpenSpawnEnemies(action);
}
