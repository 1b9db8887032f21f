using Engine.Diagnostics;
using Game.Core.Helpers;
using Game.Core.Json;
using Game.Core;
using static Game.Quests.QuestManager;

namespace Game.Quests;

/// <summary>The reward on the reward screen, not cancelable: paid, the action completes; after the cards its movie and talk.</summary>
public sealed class RewardAction() : QuestAction(TypeName)
{
    public const string TypeName = "Reward";

    public override bool OpensOnlyInTurn => true;

    public override void OpenInTurn(QuestManager quests, JsonValue action)
    {
        string talk = Text(action, "talkId");
        string movie = action.ContainsKey("playCutScene") ? Text(action, "playCutScene") : "";
        void FollowUp()
        {
            if (movie.Length > 0)
                PlayCutScene(movie);
            if (talk.Length > 0)
                quests.PlayTalking(talk, null);
        }
        void Received()
        {
            Log.Info("reward complete!");
            quests.SetActionComplete(action);
        }
        if (IInterfaceServices.Current?.OpenQuestReward(Member(action, TargetKey), false, Received, FollowUp) == true)
            return;
        // Without the screen (a scene with no interface) the reward is paid at once.
        RewardPayment.PayAll(Member(action, TargetKey));
        Received();
        FollowUp();
    }

    public override void FinishByCommand(QuestManager quests, JsonValue action)
    {
        RewardPayment.PayAll(Member(action, TargetKey));
        Log.Info("The finish command pays the step's reward");
    }
}
