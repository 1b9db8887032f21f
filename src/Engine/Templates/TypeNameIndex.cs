using System.Reflection;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Reflection.PortableExecutable;

namespace Engine.Templates;

/// <summary>
/// An assembly's concrete classes by simple name, read from its metadata without loading a
/// type: loading all of a game's types up front costs more at start-up than the few the data
/// names. Each name keeps its types in definition order, the order <see cref="Assembly.GetTypes"/> gives.
/// </summary>
internal sealed class TypeNameIndex
{
    private readonly Module module;
    private readonly Dictionary<string, List<int>> tokensByName;

    private TypeNameIndex(Module module, Dictionary<string, List<int>> tokensByName)
    {
        this.module = module;
        this.tokensByName = tokensByName;
    }

    public Assembly Assembly => module.Assembly;

    /// <summary>The index of the assembly's one module; null when its file cannot be read (an in-memory assembly, say).</summary>
    public static TypeNameIndex? Read(Assembly assembly)
    {
        if (assembly.IsDynamic || assembly.Location.Length == 0 || assembly.GetModules().Length != 1) return null;
        try
        {
            using var file = File.OpenRead(assembly.Location);
            using var pe = new PEReader(file);
            if (!pe.HasMetadata) return null;
            MetadataReader metadata = pe.GetMetadataReader();
            var byName = new Dictionary<string, List<int>>(StringComparer.Ordinal);
            foreach (TypeDefinitionHandle handle in metadata.TypeDefinitions)
            {
                TypeDefinition type = metadata.GetTypeDefinition(handle);
                // Interfaces and abstract (static included) classes can never be made from a name.
                if ((type.Attributes & (TypeAttributes.Interface | TypeAttributes.Abstract)) != 0) continue;
                string name = metadata.GetString(type.Name);
                if (!byName.TryGetValue(name, out var tokens)) byName[name] = tokens = [];
                tokens.Add(MetadataTokens.GetToken(handle));
            }
            return new TypeNameIndex(assembly.ManifestModule, byName);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or BadImageFormatException)
        {
            return null;
        }
    }

    /// <summary>The last type of that name, in definition order, that passes the test; null when none does.</summary>
    public Type? Last(string name, Func<Type, bool> accepts)
    {
        if (!tokensByName.TryGetValue(name, out var tokens)) return null;
        for (int i = tokens.Count - 1; i >= 0; i--)
        {
            Type type = module.ResolveType(tokens[i]);
            if (accepts(type)) return type;
        }
        return null;
    }
}
