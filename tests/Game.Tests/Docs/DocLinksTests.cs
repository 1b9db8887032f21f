using System.Text.RegularExpressions;
using Game.Tests.Content;

namespace Game.Tests.Docs;

/// <summary>
/// Every relative link of the project's pages (docs/*.md and README.md) names a file of the
/// repository, and so does every picture a caption names by its path: a moved or renamed file
/// shows here, not as a broken page.
/// </summary>
public partial class DocLinksTests
{
    static readonly string RepoRoot = Path.GetDirectoryName(ContentFolder.Root)!;

    public static TheoryData<string> Pages()
    {
        var pages = new TheoryData<string> { "README.md" };
        foreach (string page in Directory.EnumerateFiles(Path.Combine(RepoRoot, "docs"), "*.md").Order(StringComparer.Ordinal))
            pages.Add("docs/" + Path.GetFileName(page));
        return pages;
    }

    // [text](target) and ![alt](target), with an optional "title"; and [label]: target reference lines.
    [GeneratedRegex(@"\]\(\s*<?([^)\s>]+)>?(?:\s+""[^""]*"")?\s*\)|^\s*\[[^\]]+\]:\s*(\S+)", RegexOptions.Multiline)]
    private static partial Regex LinkPattern();

    // A picture named by its path in the text, "docs/images/x.png" or "images/x.png".
    [GeneratedRegex(@"(?<![\w/.-])((?:docs/)?images/[\w.-]+\.(?:png|json|script))")]
    private static partial Regex PicturePathPattern();

    [Theory]
    [MemberData(nameof(Pages))]
    public void EveryRelativeLink_AndPicturePath_ResolvesToAFile(string page)
    {
        string file = Path.Combine(RepoRoot, page);
        string folder = Path.GetDirectoryName(file)!;
        string text = File.ReadAllText(file);
        var broken = new List<string>();

        foreach (Match m in LinkPattern().Matches(text))
        {
            string target = m.Groups[1].Success ? m.Groups[1].Value : m.Groups[2].Value;
            if (target.StartsWith('#') || target.Contains("://", StringComparison.Ordinal) || target.StartsWith("mailto:", StringComparison.Ordinal))
                continue;
            string path = Uri.UnescapeDataString(target.Split('#')[0]);
            if (!Exists(Path.Combine(folder, path)))
                broken.Add($"link {target}");
        }
        foreach (Match m in PicturePathPattern().Matches(text))
        {
            string path = m.Groups[1].Value;
            string from = path.StartsWith("docs/", StringComparison.Ordinal) ? RepoRoot : Path.Combine(RepoRoot, "docs");
            if (!Exists(Path.Combine(from, path)))
                broken.Add($"picture {path}");
        }
        Assert.True(broken.Count == 0, $"{page}: nothing at\n" + string.Join("\n", broken));
    }

    static bool Exists(string path)
    {
        string full = Path.GetFullPath(path);
        return full.StartsWith(RepoRoot, StringComparison.Ordinal) && (File.Exists(full) || Directory.Exists(full));
    }
}
