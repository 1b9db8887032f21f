using Game.Core.Json;
namespace Game.Core.Helpers;

public static partial class ExtensionMethods
{
    /// <summary>
    /// The tree as pretty JSON: one member or element per line, four spaces per level, doubles
    /// always with a point or an exponent (one is written 1.0) and ints as plain digits. This is
    /// the text of the save slots and the options and crafting files. A non-finite double is
    /// written as 0.0 and logged, since one bad number must not make the whole file unreadable.
    /// </summary>
    public static string ToFormatedJson(this JsonValue? node) => JsonTextWriter.Write(Present(node), pretty: true);
}
