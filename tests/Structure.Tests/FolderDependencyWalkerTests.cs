/*
 * Compiles small snippets in memory as if they were files of a project, and checks which
 * folder-to-folder references FolderDependencyWalker reports for them. Both tests pass path and
 * code pairs to Walk, which parses them, insists that they compile, and returns the references
 * found. A snippet's folder comes from its path alone, not from its namespace. FolderRatchetTests
 * builds its fixture through the same Walk and Project.
 */
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;

namespace Structure.Tests;

/// <summary>The walker sees each kind of use the ratchet promises to catch, and nothing inside one folder.</summary>
public sealed class FolderDependencyWalkerTests
{
    /// <summary>
    /// Nothing is written here: the path only labels the syntax trees. It is rooted because
    /// GameSources.FolderOf gives null for a path that is not.
    /// </summary>
    internal static readonly string Project = Path.Combine(Path.GetTempPath(), "walk", "Game");

    /// <summary>
    /// Several rows use a symbol the user code never names: new(1), a + a, the conversion to
    /// double, the Add behind { 1 } and the foreach's GetEnumerator. Twice is expected in its
    /// static form, with the receiver as its int parameter.
    /// </summary>
    [Theory]
    [InlineData("public class Base { }", "class Derived : Base { }", "Low.Base")]
    [InlineData("public class Item { }", "class Uses { System.Collections.Generic.List<Item>? items; }", "Low.Item")]
    [InlineData("public static class Ext { public static int Twice(this int x) => x * 2; }", "class Uses { int F() => 3.Twice(); }", "Low.Ext.Twice(int)")]
    [InlineData("public class MarkAttribute : System.Attribute { }", "[Mark] class Uses { }", "Low.MarkAttribute.MarkAttribute()")]
    [InlineData("public class Thing { public static void Go() { } }", "class Uses { string n = nameof(Thing.Go); }", "Low.Thing.Go()")]
    [InlineData("public class Box { public Box(int x) { } }", "class Uses { void Take(Box b) { } void F() => Take(new(1)); }", "Low.Box.Box(int)")]
    [InlineData("public struct Money { public static Money operator +(Money a, Money b) => a; }", "class Uses { Money F(Money a) => a + a; }", "Low.Money.operator +(Low.Money, Low.Money)")]
    [InlineData("public struct Meters { public static implicit operator double(Meters m) => 0; }", "class Uses { double F(Meters m) => m; }", "Low.Meters.implicit operator double(Low.Meters)")]
    [InlineData("public static class Limits { public const int Max = 3; }", "class Uses { int m = Limits.Max; }", "Low.Limits.Max")]
    [InlineData("public class Bag : System.Collections.IEnumerable { public void Add(int x) { } public System.Collections.IEnumerator GetEnumerator() => null!; }", "class Uses { object F() => new Bag { 1 }; }", "Low.Bag.Add(int)")]
    [InlineData("public class Row { } public static class RowSteps { public static System.Collections.Generic.IEnumerator<int> GetEnumerator(this Row r) { yield break; } }", "class Uses { void F(Row r) { foreach (int i in r) { } } }", "Low.RowSteps.GetEnumerator(Low.Row)")]
    public void A_use_of_another_folders_symbol_is_found(string declared, string user, string symbol)
    {
        var found = Walk(("Lower/Declared.cs", "namespace Low; " + declared), ("Upper/User.cs", "using Low; " + user));

        // Contains, because a row may yield further references: the Box row also names the type
        // Box as a parameter.
        Assert.Contains(found, r => r is { From: "Upper", To: "Lower" } && r.Symbol == symbol && r.Line == 1);
        Assert.DoesNotContain(found, r => r.From == "Lower");
    }

    [Fact]
    public void Uses_within_a_folder_and_of_the_framework_are_not_dependencies_and_root_files_form_their_own_folder()
    {
        // Lower/Deep/B.cs using A.N stays inside Lower, since only the first path part names the
        // folder.
        var found = Walk(
            ("Lower/A.cs", "namespace Low; public class A { public static int N; }"),
            ("Lower/Deep/B.cs", "namespace Low.Deep; class B { int F() { var list = new System.Collections.Generic.List<int>(); int local = A.N; return list.Count + local; } }"),
            ("Setup.cs", "class Setup { int F() => Low.A.N; }"));

        // Distinct, as Low.A.N may be reported for both the type and its field.
        Assert.Equal([(GameSources.RootFolder, "Lower")], found.Select(r => (r.From, r.To)).Distinct());
    }

    internal static IReadOnlyList<FolderReference> Walk(params (string Path, string Code)[] files)
    {
        // No global usings are added, so snippets spell out names such as
        // System.Collections.Generic.List.
        var trees = files.Select(f => CSharpSyntaxTree.ParseText(f.Code, path: Path.Combine(Project, f.Path)));
        var references = GameCompilation.FrameworkAssemblies().Select(p => MetadataReference.CreateFromFile(p));
        // A library needs no entry point; an executable without Main would fail the error check
        // below.
        var compilation = CSharpCompilation.Create("Walked", trees, references, new CSharpCompilationOptions(OutputKind.DynamicallyLinkedLibrary, nullableContextOptions: NullableContextOptions.Enable));
        // A snippet with a typo would leave symbols unbound, and the walk could miss a use for the
        // wrong reason.
        Assert.Empty(GameCompilation.Errors(compilation));
        return FolderDependencyWalker.Walk(compilation, Project);
    }
}
