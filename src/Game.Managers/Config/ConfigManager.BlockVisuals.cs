using Engine.Rendering;
using Game.Core.Chance;
using Game.Core.Json;

namespace Game.Core.Config;

public partial class ConfigManager
{
    const string BlockVisualPartPrefix = "BlockVisualPart_";
    const string MaskMark = "mask";
    const string MaskSuffix = "_mask";
    const string FirstVariant = "01";

    /// <summary>Sprite sheets of one visual type are numbered from 1; the numbering stops at the first missing one.</summary>
    const int MaxVisualSheets = 9;

    /// <summary>Whether the visual type's sprites are loaded.</summary>
    public static bool IsLoadedVisualAtlas(string type)
    {
        ArgumentNullException.ThrowIfNull(type);
        return blockVisualAtlasDic.ContainsKey(type);
    }

    /// <summary>
    /// Loads the visual type's part sprites, replacing any loaded before: sprite "part_variant"
    /// (or "part" alone, variant 01) goes under its part, "part_variant_mask" under part + "_mask".
    /// </summary>
    public static void LoadBlockVisualSprites(string type)
    {
        ArgumentNullException.ThrowIfNull(type);
        var parts = new Dictionary<string, Dictionary<string, Sprite>>(StringComparer.Ordinal);
        for (int n = 1; n <= MaxVisualSheets; n++)
        {
            string path = BLOCK_VISUALPART_PATH + BlockVisualPartPrefix + type + NumberText.FormatInt(n);
            IReadOnlyList<Sprite> sprites = Resources.FileFor(path, ".png") != null && Resources.LoadSheet(path) is { } sheet ? sheet.Sprites : [];
            if (sprites.Count == 0)
                break;
            foreach (Sprite sprite in sprites)
            {
                string name = sprite.Name;
                bool mask = name.Contains(MaskMark, StringComparison.Ordinal);
                if (mask)
                    name = name.Replace(MaskSuffix, "", StringComparison.Ordinal);
                string[] pieces = name.Split('_');
                string part = mask ? pieces[0] + MaskSuffix : pieces[0];
                string variant = pieces.Length > 1 ? pieces[1] : FirstVariant;
                if (!parts.TryGetValue(part, out Dictionary<string, Sprite>? variants))
                    parts[part] = variants = new Dictionary<string, Sprite>(StringComparer.Ordinal);
                variants[variant] = sprite;
            }
        }
        blockVisualAtlasDic[type] = parts;
    }

    /// <summary>The part's sprite of variant + 1 (written with at least two digits); none without such a part or variant.</summary>
    public static Sprite? GetBlockVisualSprite(string type, string partName, int variant)
    {
        ArgumentNullException.ThrowIfNull(partName);
        if (!IsLoadedVisualAtlas(type))
            LoadBlockVisualSprites(type);
        return blockVisualAtlasDic[type].TryGetValue(partName, out Dictionary<string, Sprite>? variants) ? VariantSprite(variants, variant) : null;
    }

    /// <summary>A sprite of the part at a variant drawn from the part's variant count; none without the part or a variant so numbered.</summary>
    public static Sprite? GetBlockVisualSprite(string type, string partName, out int variant)
    {
        ArgumentNullException.ThrowIfNull(partName);
        variant = 0;
        if (!IsLoadedVisualAtlas(type))
            LoadBlockVisualSprites(type);
        if (!blockVisualAtlasDic[type].TryGetValue(partName, out Dictionary<string, Sprite>? variants))
            return null;
        variant = GameDice.Shared.Range(0, variants.Count);
        return VariantSprite(variants, variant);
    }

    static Sprite? VariantSprite(Dictionary<string, Sprite> variants, int variant) =>
        variants.TryGetValue((variant + 1).ToString("00", System.Globalization.CultureInfo.InvariantCulture), out Sprite? sprite) ? sprite : null;
}
