namespace Game.Quests;

/// <summary>An NPC that gives side quests and shows when one of them is ready to hand in.</summary>
public interface ISideQuestGiver
{
    bool isHaveCompletedQuest { get; set; }

    void SetCompletedSideQuest(string qName);

    string GetCompletedSideQuest();
}
