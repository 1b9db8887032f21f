using Engine.Scene;
using Engine.Templates;
using Game.Core.Json;

namespace Game.Story;

/// <summary>
/// Stand-in for a diary page lying in a room: the page's data, which the room snapshot keeps
/// (shared, not copied). Reading the page is still missing.
/// </summary>
public class DiaryPaper : Component
{
    [NotAuthored]
    public JsonValue? pageData;
}
