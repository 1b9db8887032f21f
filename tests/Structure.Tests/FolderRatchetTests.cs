namespace Structure.Tests;

/// <summary>The list only shrinks: what a change may do to it, on a fixture of two folders, and where main's list is read from.</summary>
public sealed class FolderRatchetTests
{
    private const string Pair = "Upper -> Lower";

    [Theory]
    // A feature that uses a new folder and adds its line in the same change: both are caught.
    [InlineData(true, "", Pair, new[] { "\"Upper -> Lower\" in list is not on main's list", "Upper -> Lower is not allowed (1 use)", "Upper/User.cs:1 uses Low.Item (declared in Lower/Declared.cs)" })]
    // The line deleted while the code still needs it.
    [InlineData(true, Pair, "", new[] { "Upper -> Lower is still used (1 use) though its line was deleted from list: put the line back", "Upper/User.cs:1 uses Low.Item" })]
    // The last use cut but the line kept.
    [InlineData(false, Pair, Pair, new[] { "Upper -> Lower no longer occurs: delete the line \"Upper -> Lower\" from list" })]
    // The last use cut and its line deleted: the one edit the list allows.
    [InlineData(false, Pair, "", new string[0])]
    [InlineData(true, Pair, Pair, new string[0])]
    public void A_change_may_only_delete_lines_of_the_list(bool used, string mainList, string workingList, string[] expected)
    {
        var walked = FolderDependencyWalkerTests.Walk(
            ("Lower/Declared.cs", "namespace Low; public class Item { }"),
            ("Upper/User.cs", used ? "using Low; class Uses { Item? item; }" : "class Uses { }"));
        var uses = walked.GroupBy(r => (r.From, r.To)).ToDictionary(g => g.Key, g => g.ToArray());

        var problems = FolderRatchet.Problems(uses, FolderAllowList.Parse([mainList]), FolderAllowList.Parse([workingList]), "list",
            path => Path.GetRelativePath(FolderDependencyWalkerTests.Project, path).Replace('\\', '/'));

        Assert.Equal(expected.Length == 0, problems.Count == 0);
        string report = string.Join('\n', problems);
        foreach (string part in expected)
            Assert.Contains(part, report);
    }

    [Fact]
    public void The_reference_is_mains_copy_and_only_a_tree_without_history_is_held_to_its_own()
    {
        string root = Path.Combine(Path.GetTempPath(), "ratchet-" + Guid.NewGuid().ToString("N"));
        string list = FolderAllowList.PathIn(root);
        Directory.CreateDirectory(Path.GetDirectoryName(list)!);
        try
        {
            File.WriteAllText(list, "A -> B\n");
            var plain = MainAllowList.Read(root);
            Assert.False(plain.FromMain);
            Assert.Equal([("A", "B")], plain.List.Pairs);

            // A repository with no commit has nothing to judge a change by.
            Git(root, "init", "-q", "-b", "feature");
            var missing = Assert.Throws<InvalidOperationException>(() => MainAllowList.Read(root));
            Assert.Contains("git show main:" + FolderAllowList.RepoPath, missing.Message);

            // A clone of one commit without main is held to that commit's list, not to an edit on top of it.
            Git(root, "add", ".");
            Git(root, "-c", "user.name=ratchet", "-c", "user.email=ratchet@localhost", "-c", "commit.gpgsign=false", "commit", "-q", "-m", "list");
            File.WriteAllText(list, "A -> B\nA -> D\n");
            var committed = MainAllowList.Read(root);
            Assert.False(committed.FromMain);
            Assert.Equal([("A", "B")], committed.List.Pairs);

            // With main there, a line added to the working copy is not in the reference.
            Git(root, "branch", "main");
            File.WriteAllText(list, "A -> B\nA -> C\n");
            var held = MainAllowList.Read(root);
            Assert.True(held.FromMain);
            Assert.Equal([("A", "B")], held.List.Pairs);
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    private static void Git(string root, params string[] arguments)
    {
        var (exit, _, error) = MainAllowList.Git(root, arguments);
        Assert.True(exit == 0, "git " + string.Join(' ', arguments) + ": " + error);
    }
}
