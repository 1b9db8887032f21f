namespace Game.Core.Data;

/// <summary>The per-slot user record: the diary pages found, by page id.</summary>
public class UserData
{
    public Dictionary<string, int> Diary = [];
}
