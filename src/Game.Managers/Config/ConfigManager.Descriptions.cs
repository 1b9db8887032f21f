using Game.Core.Json;
namespace Game.Core.Config;

public partial class ConfigManager
{
    /// <summary>A localised description, in a group ("system", "settings", ...) or at the top level when group is null; the missing marker when absent.</summary>
    public static string GetDescString(string? group, string stringId)
    {
        ArgumentNullException.ThrowIfNull(stringId);
        JsonValue? table = group == null ? DescConfig : MemberOf(DescConfig, group);
        return MemberOf(table, stringId) is { } text ? text.ToString() : MissingStringId + stringId;
    }
}
