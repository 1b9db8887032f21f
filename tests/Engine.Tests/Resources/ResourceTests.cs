/*
 * Checks which content paths the engine accepts and how text and templates load through them.
 * WriteContent puts files into the test's own engine, and the tests read them back by a path
 * without its extension.
 */
using Engine.Diagnostics;
using Engine.Resources;
using Engine.Tests.Support;

namespace Engine.Tests.Resources;

public sealed class ResourceTests : IDisposable
{
    private readonly TestEngine t = new();

    public void Dispose() => t.Dispose();

    [Theory]
    [InlineData("Config/enemies", true)]
    [InlineData("Sounds/SFX/hit_1", true)]
    [InlineData("../secret", false)]
    [InlineData("Config/../../etc/passwd", false)]
    [InlineData("/etc/passwd", false)]
    [InlineData("C:/Windows", false)]
    [InlineData("Config\\enemies", false)]
    [InlineData("Config//enemies", false)]
    [InlineData("", false)]
    public void PathSafety(string path, bool safe) => Assert.Equal(safe, ResourcePath.IsSafe(path));

    [Fact]
    public void UnsafeOrMissing_AnswersNull_AndLogs()
    {
        t.WriteContent("Config/table.json", "{}");
        using var log = Log.Capture();
        Assert.Equal("{}", t.Engine.Assets.LoadText("Config/table"));
        // Resolved, this path would lead to the table just read, so the null shows that the '..'
        // segment itself is refused.
        Assert.Null(t.Engine.Assets.LoadText("Config/../Config/table"));
        Assert.Null(t.Engine.Assets.LoadText("Config/nothing"));
        Assert.Null(t.Engine.Templates.Load("../x"));
        Assert.Equal(3, log.Entries.Count);
    }

    [Fact]
    public void FolderListing_IsSortedOrdinally()
    {
        foreach (var n in new[] { "b", "B", "a", "a2" }) t.WriteContent($"Things/{n}.template.json", "{}");
        var names = t.Engine.Templates.LoadAll("Things").Select(x => x.Path);
        // Ordinal order compares character codes: 'B' (66) comes before 'a' (97), and 'a' before
        // 'a2' because a prefix sorts first.
        Assert.Equal(["Things/B", "Things/a", "Things/a2", "Things/b"], names);
    }
}
