using Game.Core.Json;
namespace Game.Core.Helpers;

/// <summary>
/// The helpers every subsystem uses on JSON trees, numbers, texts and lists. They keep no state,
/// never log and never catch: bad input raises an error to the caller, who guards beforehand
/// (usually with <see cref="ContainsKey"/>) or lets the error end the step under way.
/// </summary>
public static partial class ExtensionMethods
{
    static JsonValue Present(JsonValue? node) =>
        node ?? throw new ArgumentNullException(nameof(node), "The JSON node is absent.");
}
