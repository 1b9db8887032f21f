using System.Text.Json.Nodes;

namespace BlockGen;

/// <summary>A theme's colours: its wood or paint, the dark and light of it, cloth, an alternative finish, metal and leaves.</summary>
public sealed class Palette
{
    public Palette(JsonNode node)
    {
        Main = Text(node, "main");
        Dark = Text(node, "dark");
        Light = Text(node, "light");
        Cloth = Text(node, "cloth");
        Alt = Text(node, "alt");
        Metal = Text(node, "metal");
        Leaf = Text(node, "leaf");
    }

    Palette(Palette basis, bool second)
    {
        Main = second ? basis.Alt : basis.Main;
        Alt = second ? basis.Main : basis.Alt;
        Dark = basis.Dark;
        Light = basis.Light;
        Cloth = second ? basis.Leaf : basis.Cloth;
        Metal = basis.Metal;
        Leaf = basis.Leaf;
    }

    public string Main { get; }
    public string Dark { get; }
    public string Light { get; }
    public string Cloth { get; }
    public string Alt { get; }
    public string Metal { get; }
    public string Leaf { get; }

    /// <summary>The palette of a sprite variant: the second swaps the finish and the cloth.</summary>
    public Palette Variant(int variant) => new(this, variant % 2 == 1);

    static string Text(JsonNode node, string key) =>
        node[key]?.GetValue<string>() ?? throw new DescriptionException($"a theme has no colour \"{key}\"");
}
