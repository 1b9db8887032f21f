using System.ComponentModel;
using System.Diagnostics;

namespace Structure.Tests;

/// <summary>The list a change is held to, and where it was read from.</summary>
public sealed record AllowListReference(FolderAllowList List, string Source, bool FromMain);

/// <summary>
/// The allow-list as it stands on main. A change may delete lines from its own copy, never add
/// one, so its copy cannot be its own judge: the reference is read through git, from the branch
/// main, else from origin/main (a clone that checked out another branch has only the remote's),
/// else from the checked-out commit (a clone of one commit, as a build server may make, has no
/// main: its committed list is then the reference, so an edit not yet committed is still held).
/// Only a tree with no history to read (no .git at its root, as in an exported source tree, or
/// no git to read it with) is held to its own copy, which still finds every pair used but not
/// listed and every listed pair unused.
/// </summary>
public static class MainAllowList
{
    public static readonly string[] Refs = ["main", "origin/main", "HEAD"];

    public static AllowListReference Read(string repoRoot)
    {
        string working = FolderAllowList.PathIn(repoRoot);
        string gitEntry = Path.Combine(repoRoot, ".git");
        // A worktree's .git is a file naming the repository; a clone's is a folder.
        if (!Directory.Exists(gitEntry) && !File.Exists(gitEntry))
            return new AllowListReference(FolderAllowList.Read(working), "the working copy (no git history at " + repoRoot + ")", false);

        var failures = new List<string>();
        foreach (string reference in Refs)
        {
            var (exit, output, error) = Git(repoRoot, "show", reference + ":" + FolderAllowList.RepoPath);
            if (exit == null)
                return new AllowListReference(FolderAllowList.Read(working), "the working copy (no git to read the history with)", false);
            if (exit == 0)
                return new AllowListReference(FolderAllowList.Parse(output.Split('\n')), reference + ":" + FolderAllowList.RepoPath, reference != "HEAD");
            failures.Add($"git show {reference}:{FolderAllowList.RepoPath}: {error.Trim()}");
        }
        throw new InvalidOperationException(
            "The list cannot be read from main, origin/main or the checked-out commit, so there is nothing "
            + "to hold the change to (fetch main, for instance git fetch origin main:main):\n" + string.Join('\n', failures));
    }

    /// <summary>git's exit code, output and errors; a null code when there is no git to run.</summary>
    internal static (int? Exit, string Output, string Error) Git(string directory, params string[] arguments)
    {
        var start = new ProcessStartInfo("git")
        {
            WorkingDirectory = directory,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (string argument in arguments)
            start.ArgumentList.Add(argument);
        try
        {
            using var git = Process.Start(start)!;
            var error = git.StandardError.ReadToEndAsync();
            string output = git.StandardOutput.ReadToEnd();
            git.WaitForExit();
            return (git.ExitCode, output, error.Result);
        }
        catch (Win32Exception)
        {
            return (null, "", "");
        }
    }
}
