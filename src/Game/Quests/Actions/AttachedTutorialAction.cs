using Engine.Diagnostics;
using Game.Core.Helpers;
using Game.Core.Json;
using static Game.Quests.QuestManager;

namespace Game.Quests;

/// <summary>A lesson sequence (the wardrobe's, the workbench's): its children are the lesson's steps, and its opening starts the step's tutorial.</summary>
public sealed class AttachedTutorialAction(string name) : QuestAction(name)
{
    public override bool IsWholeSequence => true;

    public override void Open(QuestManager quests, JsonValue action)
    {
        Log.Info("Update" + "Action" + Text(action, TypeKey) + " " + action.ToFormatedJson());
        quests.StartAttachedTutorial();
    }
}
