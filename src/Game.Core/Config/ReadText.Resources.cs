using Engine.Hosting;
using Engine.Resources;

namespace Game.Core.Config;

public static partial class ReadText
{
    /// <summary>The text resource at path, from the running engine's content.</summary>
    /// <exception cref="FileNotFoundException">No text resource has that path.</exception>
    public static string Read(string path)
    {
        AssetStore assets = EngineCore.Current?.Assets
            ?? throw new InvalidOperationException("No engine is running to load resources from.");
        return Read(assets, path);
    }

    /// <inheritdoc cref="Read(string)"/>
    public static string Read(AssetStore assets, string path)
    {
        ArgumentNullException.ThrowIfNull(assets);
        ArgumentNullException.ThrowIfNull(path);
        return assets.LoadText(path) ?? throw new FileNotFoundException($"No text resource \"{path}\".", path);
    }
}
