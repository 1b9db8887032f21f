/*
 * Walks a Roslyn compilation tree by tree, in parallel, and records each use that crosses from one
 * folder to another. Every syntax node takes the same path: SymbolsAt asks the semantic model what
 * it binds to, Declaration reduces that to the symbol as declared, and DeclaringFolders turns it
 * into the folders that declare it. The trees share the compilation and the bag of results, while
 * the model and the set of seen uses belong to one tree. A file for which GameSources.FolderOf
 * gives null counts neither as user nor as declarer.
 */
using System.Collections.Concurrent;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.CSharp.Syntax;

namespace Structure.Tests;

/// <summary>One use, in a file of one folder, of a symbol declared in a file of another.</summary>
public sealed record FolderReference(string From, string To, string File, int Line, string Symbol, string DeclaredIn);

/// <summary>
/// Finds every reference from a file of one top-level folder to a symbol declared in another:
/// types, members, constructors, extension methods, attributes, base types, generic arguments,
/// the names in nameof, operators, indexers and user-defined conversions. Comments are not read.
/// </summary>
public static class FolderDependencyWalker
{
    public static IReadOnlyList<FolderReference> Walk(Compilation compilation, string projectDirectory)
    {
        var found = new ConcurrentBag<FolderReference>();
        Parallel.ForEach(compilation.SyntaxTrees, tree =>
        {
            string? from = GameSources.FolderOf(projectDirectory, tree.FilePath);
            if (from == null)
                return;
            var model = compilation.GetSemanticModel(tree);
            // One use binds at several nodes: in a.Run() the call, the member access and the name
            // all give Run. The set keeps one per line and symbol; the same symbol on the next
            // line counts again.
            var seen = new HashSet<(int Line, ISymbol Symbol)>();
            foreach (var node in tree.GetRoot().DescendantNodes())
            {
                foreach (var symbol in SymbolsAt(model, node))
                {
                    var target = Declaration(symbol);
                    if (target == null)
                        continue;
                    // Roslyn counts lines from 0, editors from 1.
                    int line = node.GetLocation().GetLineSpan().StartLinePosition.Line + 1;
                    if (!seen.Add((line, target)))
                        continue;
                    foreach (var (to, file) in DeclaringFolders(target, projectDirectory, tree, from))
                        found.Add(new FolderReference(from, to, tree.FilePath, line, target.ToDisplayString(), file));
                }
            }
        });
        // The bag has no order and the trees finish in any order, so sorting makes the result the
        // same from run to run.
        return found
            .OrderBy(r => r.File, StringComparer.Ordinal)
            .ThenBy(r => r.Line)
            .ThenBy(r => r.Symbol, StringComparer.Ordinal)
            .ToArray();
    }

    private static IEnumerable<ISymbol> SymbolsAt(SemanticModel model, SyntaxNode node)
    {
        switch (node)
        {
            case ExpressionSyntax expression:
            {
                var info = model.GetSymbolInfo(expression);
                if (info.Symbol != null)
                    yield return info.Symbol;
                // nameof(method group) and ambiguous names bind to candidates only.
                foreach (var candidate in info.CandidateSymbols)
                    yield return candidate;
                // A user-defined conversion leaves no name in the source; only the converted
                // expression tells of it.
                var conversion = model.GetConversion(expression);
                if (conversion.IsUserDefined && conversion.MethodSymbol != null)
                    yield return conversion.MethodSymbol;
                // Each element of a collection initializer calls an Add method that is not written
                // out, perhaps an extension from another folder.
                if (expression is InitializerExpressionSyntax { RawKind: (int)SyntaxKind.CollectionInitializerExpression } initializer)
                {
                    foreach (var element in initializer.Expressions)
                    {
                        var add = model.GetCollectionInitializerSymbolInfo(element).Symbol;
                        if (add != null)
                            yield return add;
                    }
                }
                break;
            }
            // These nodes are not expressions, so the first case misses them; each binds to the
            // constructor it calls.
            case ConstructorInitializerSyntax or PrimaryConstructorBaseTypeSyntax or AttributeSyntax:
            {
                var symbol = model.GetSymbolInfo(node).Symbol;
                if (symbol != null)
                    yield return symbol;
                break;
            }
            // A foreach calls GetEnumerator unseen, and that too can be an extension method
            // declared elsewhere.
            case CommonForEachStatementSyntax forEach:
            {
                var info = model.GetForEachStatementInfo(forEach);
                if (info.GetEnumeratorMethod != null)
                    yield return info.GetEnumeratorMethod;
                break;
            }
        }
    }

    /// <summary>The declared symbol a use stands for; null for what has no declaring folder (locals, namespaces).</summary>
    private static ISymbol? Declaration(ISymbol symbol)
    {
        switch (symbol)
        {
            case IAliasSymbol alias:
                return Declaration(alias.Target);
            case INamespaceSymbol or ILocalSymbol or IParameterSymbol or ITypeParameterSymbol or IRangeVariableSymbol or ILabelSymbol or IDiscardSymbol or IPreprocessingSymbol:
                return null;
            case IMethodSymbol method:
                // An extension called as x.Foo() binds to a reduced form without its first
                // parameter; ReducedFrom leads back to the static method, so both ways of calling
                // it count as one symbol.
                return (method.ReducedFrom ?? method).OriginalDefinition;
            case IArrayTypeSymbol array:
                return Declaration(array.ElementType);
            case IPointerTypeSymbol pointer:
                return Declaration(pointer.PointedAtType);
            default:
                // Constructed generics fall back to their definition: Box<int> and Box<string> on
                // one line are one use of Box<T>. The type arguments are nodes of their own and
                // are counted there.
                return symbol.OriginalDefinition;
        }
    }

    /// <summary>The other folders whose files declare the symbol; none when one declaration is in the using file's own folder.</summary>
    private static IEnumerable<(string Folder, string File)> DeclaringFolders(ISymbol symbol, string projectDirectory, SyntaxTree usedIn, string from)
    {
        var declared = new List<(string Folder, string File)>();
        foreach (var location in symbol.Locations)
        {
            if (!location.IsInSource)
                continue;
            // A declaration in the using file or folder drops those already gathered too. For a
            // partial type in folders A and B, a use in A gives nothing, and a use in C gives both
            // A and B.
            if (location.SourceTree == usedIn)
                return [];
            string? folder = GameSources.FolderOf(projectDirectory, location.SourceTree!.FilePath);
            if (folder == null)
                continue;
            if (folder == from)
                return [];
            declared.Add((folder, location.SourceTree.FilePath));
        }
        // A folder that declares several parts is reported once, with the first file found. A
        // symbol from a referenced library has no source location and leaves the list empty.
        return declared.DistinctBy(d => d.Folder);
    }
}
