using System.Globalization;

namespace Game.Quests;

/// <summary>The side-quest panels' texts.</summary>
public static class SideQuestText
{
    /// <summary>A goal in progress: its text, then the amount done over the total in green.</summary>
    public static string Progress(string goal, float done, float total) =>
        goal + " : [00CD00]" + Number(done) + "[-]/" + Number(total);

    public static string Completed(string goal) => goal + " - [05EDFF]Completed[-]";

    /// <summary>The quest's name with the "Done" mark.</summary>
    public static string DoneTitle(string name, string done) => name + " - [05EDFF]" + done + "[-]";

    /// <summary>At most 7 significant digits; a whole value has no decimal point.</summary>
    public static string Number(float value) => value.ToString("G7", CultureInfo.InvariantCulture);
}
