using Engine.Diagnostics;
using Game.Core.Config;
using Game.Rooms;

namespace Game.Tests.Support;

/// <summary>
/// The one check that a run found all its content: no missing sprite, template, resource, text
/// or enemy, and no exception the engine contained. A test names the extra lines its own subject
/// must not log.
/// </summary>
public static class CleanLog
{
    /// <summary>What the engine and the game log when content is missing or code threw (matched ignoring case).</summary>
    public static readonly IReadOnlyList<string> Faults =
    [
        "Missing sprite",
        "Sprite not found",
        "Template not found",
        "Resource not found",
        ConfigManager.MissingStringId.Trim(),
        Room.MissingEnemy.Trim(),
        Room.MissingEnemyCollider.Trim(),
        // An exception the engine caught is logged by its type name, "...Exception in ...".
        "Exception",
    ];

    public static bool IsFault(string line, params string[] alsoFailOn) =>
        Faults.Concat(alsoFailOn).Any(f => line.Contains(f, StringComparison.OrdinalIgnoreCase));

    public static void AssertCleanLog(this LogCapture log, params string[] alsoFailOn) => AssertCleanLog(log.Messages, alsoFailOn);

    /// <summary>Fails naming every line that is a fault, so the first run shows what went missing.</summary>
    public static void AssertCleanLog(IEnumerable<string> lines, params string[] alsoFailOn)
    {
        var faults = lines.Where(l => IsFault(l, alsoFailOn)).ToList();
        Assert.True(faults.Count == 0, "The log reports missing content or a fault:\n" + string.Join("\n", faults));
    }
}
