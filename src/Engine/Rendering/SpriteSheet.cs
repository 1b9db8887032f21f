namespace Engine.Rendering;

/// <summary>The named sprites cut from one texture, in the order the sheet lists them.</summary>
[Engine.Templates.SharedResource]
public sealed class SpriteSheet(string name, Texture texture, IReadOnlyList<Sprite> sprites)
{
    private readonly Dictionary<string, Sprite> byName = sprites.GroupBy(s => s.Name, StringComparer.Ordinal)
        .ToDictionary(g => g.Key, g => g.First(), StringComparer.Ordinal);

    public string Name { get; } = name;

    public Texture Texture { get; } = texture;

    public IReadOnlyList<Sprite> Sprites { get; } = sprites;

    public Sprite? Get(string spriteName) => byName.GetValueOrDefault(spriteName);
}
