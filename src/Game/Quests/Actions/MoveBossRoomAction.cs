namespace Game.Quests;

/// <summary>Go into a boss room: done as the room the player entered is set up.</summary>
public sealed class MoveBossRoomAction() : QuestAction(TypeName)
{
    public const string TypeName = "MoveBossRoom";
}
