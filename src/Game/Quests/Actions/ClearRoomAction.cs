namespace Game.Quests;

/// <summary>A room to reach on its clock and clear, as its children; a night that ends before it is done sets them back.</summary>
public sealed class ClearRoomAction() : QuestAction(TypeName)
{
    public const string TypeName = "ClearRoom";

    public override bool IsWholeSequence => true;
}
