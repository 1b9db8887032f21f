using Game.Core.Json;
namespace Game.Core.Config;

public partial class ConfigManager
{
    const string DaysFormat = "TimeFormat_Ngay";
    const string HoursFormat = "TimeFormat_Gio";
    const string MinutesFormat = "TimeFormat_Phut";
    const string SecondsFormat = "TimeFormat_Giay";

    /// <summary>The span's days, hours, minutes and seconds that are above 0, each in its localised format, separated by blanks.</summary>
    public static string GetStringFromTimeSpan(TimeSpan span)
    {
        var parts = new List<string>(4);
        Add(span.Days, DaysFormat);
        Add(span.Hours, HoursFormat);
        Add(span.Minutes, MinutesFormat);
        Add(span.Seconds, SecondsFormat);
        return string.Join(" ", parts);

        void Add(int amount, string format)
        {
            if (amount > 0)
                parts.Add(ReplaceText(NumberText.FormatInt(amount), GetGUIString(format)));
        }
    }
}
