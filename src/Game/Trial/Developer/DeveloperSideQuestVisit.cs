using Engine.Scene;
using Engine.Time;
using Game.Quests;
using Game.Rooms;
using Game.World;

namespace Game.Trial.Developer;

/// <summary>
/// A developer aid for the side-quest flag's ":room" and ":fight": once the quest is placed on
/// the night's map and the base's talks are over, the player goes into its room; with ":fight"
/// the escort's tinker is talked to a moment after it greets, so the wave comes.
/// </summary>
public class DeveloperSideQuestVisit : Component
{
    const float SecondsCalm = 1f;
    const float SecondsToFight = 3f;
    static readonly System.Numerics.Vector3 EntryPosition = new(5f, 0.5f, 0f);

    public string quest = "";
    public bool start;

    int step;
    float calm, there;

    bool Calm()
    {
        calm = Game.Story.TalkingDialogue.instance is { Owner.ActiveInHierarchy: true } ? 0f : calm + Clock.Delta;
        return calm >= SecondsCalm;
    }

    protected override void OnUpdate()
    {
        if (QuestManager.instance is not { started: true } quests || Map.instance is not { } map)
            return;
        switch (step)
        {
            case 0 when quests.sideQuestRooms.GetValueOrDefault(quest) is { } room && Calm():
                map.SetStartRoom(room);
                Game.Player.Character.instance?.SetStartPosition(EntryPosition);
                map.LoadNextRoom();
                step = start ? 1 : 2;
                break;
            case 1 when RoomGen.generateComplete && quests.protectNPCs.ContainsKey(quest):
                there += Clock.Delta;
                if (there < SecondsToFight)
                    break;
                quests.StartDefendQuest(quest);
                step = 2;
                break;
        }
    }
}
