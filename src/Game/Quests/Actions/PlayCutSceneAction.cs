/*
 * Starts a movie and completes at once, whether the action opens with its step or after an earlier
 * sibling; both ways lead to Play.
 */
using Game.Core.Helpers;
using Game.Core.Json;
using static Game.Quests.QuestManager;

namespace Game.Quests;

/// <summary>Play a movie, its id the "target" itself; done as it starts.</summary>
public sealed class PlayCutSceneAction() : QuestAction(TypeName)
{
    public const string TypeName = "PlayCutScene";

    /// <summary>
    /// Replaces the base check, which looks for members inside "target"; here "target" must itself
    /// be a string.
    /// </summary>
    public override string? TargetFault(JsonValue action) =>
        action.ContainsKey(TargetKey) && action[TargetKey] is { IsString: true } ? null : TypeName + " needs its movie id as \"target\"";

    public override void Open(QuestManager quests, JsonValue action) => Play(quests, action);

    public override void OpenInTurn(QuestManager quests, JsonValue action) => Play(quests, action);

    static void Play(QuestManager quests, JsonValue action)
    {
        PlayCutScene(Text(action, TargetKey));
        quests.SetActionComplete(action);
    }
}
