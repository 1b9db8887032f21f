namespace Game.Quests;

/// <summary>
/// Every quest action type by its name in the quest table: the engine's steps, the quest table
/// check and the content check all read this one list. A new type is one line here.
/// </summary>
public static class QuestActions
{
    /// <summary>The 22 types, in the order of their design.</summary>
    public static readonly IReadOnlyList<QuestAction> All =
    [
        new RescueGroupAction(),
        new RescueAction(),
        new MoveAction(),
        new MoveBossRoomAction(),
        new CollectionAction(),
        new EquipmentAction(),
        new ActiveSkillAction(),
        new HuntingTypeAction(),
        new HuntingBossAction(),
        new ObtainWeaponAction(),
        new CollectOffhandCardAction(),
        new SpawnBossAction(),
        new SpawnEnemiesAction(),
        new HuntingAction(),
        new ClearAction(),
        new ClearRoomAction(),
        new BuildAction(),
        new AttachedTutorialAction("EquipmentTutorial"),
        new AttachedTutorialAction("CraftingTutorial"),
        new PlayCutSceneAction(),
        new RewardAction(),
        new TalkAction(),
    ];

    static readonly Dictionary<string, QuestAction> ByName = All.ToDictionary(action => action.Name, StringComparer.Ordinal);

    /// <summary>The type of this name, or none for an unknown one.</summary>
    public static QuestAction? Find(string? name) => name != null && ByName.TryGetValue(name, out QuestAction? action) ? action : null;
}
