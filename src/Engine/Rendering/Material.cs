using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// A shader by name with its named properties: floats, colours, textures and each texture's
/// scale and offset. Every renderer owns its own copy, so writing one renderer's material never
/// changes another's. Names the shader does not use are kept and ignored when drawing.
/// Sprite shaders of the desktop backend read: <see cref="HitColor"/> (multiplies the colour),
/// <see cref="MaskTexture"/> (the sprite's colour applies only where the mask's alpha is),
/// <see cref="AlphaTexture"/> (alpha multiplied by that texture, with its scale and offset) and
/// the scale and offset of <see cref="MainTexture"/> (the sprite's picture repeats inside its region).
/// </summary>
public sealed partial class Material
{
    public const string DefaultShader = "Sprites/Default";
    public const string HitColor = "_HitColor";
    public const string MaskTexture = "_MaskTex";
    public const string AlphaTexture = "_Alpha";
    public const string MainTexture = "_MainTex";

    private Dictionary<string, float>? floats;
    private Dictionary<string, Color>? colors;
    private Dictionary<string, Texture?>? textures;
    private Dictionary<string, Vector4>? placements;

    public Material() { }

    public Material(string name, string shader = DefaultShader)
    {
        Name = name;
        Shader = shader;
    }

    public string Name { get; set; } = "Default";

    public string Shader { get; set; } = DefaultShader;

    /// <summary>The main colour, multiplied into everything the material draws.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>True when the desktop backend needs its own shader for this material rather than the plain sprite path.</summary>
    public bool NeedsShader =>
        (textures is not null && (textures.ContainsKey(MaskTexture) || textures.ContainsKey(AlphaTexture))) ||
        (placements is not null && placements.ContainsKey(MainTexture));

    /// <summary>Properties as data writes them; setting applies each entry.</summary>
    public List<ShaderProperty> Properties
    {
        get
        {
            var list = new List<ShaderProperty>();
            var names = new SortedSet<string>(StringComparer.Ordinal);
            if (floats is not null) names.UnionWith(floats.Keys);
            if (colors is not null) names.UnionWith(colors.Keys);
            if (textures is not null) names.UnionWith(textures.Keys);
            if (placements is not null) names.UnionWith(placements.Keys);
            foreach (var n in names)
            {
                var p = new ShaderProperty { name = n };
                if (floats?.TryGetValue(n, out var f) == true) p.value = f;
                if (colors?.TryGetValue(n, out var c) == true) p.color = c;
                if (textures?.TryGetValue(n, out var t) == true) p.texture = t;
                if (placements?.TryGetValue(n, out var st) == true)
                {
                    p.scale = new Vector2(st.X, st.Y);
                    p.offset = new Vector2(st.Z, st.W);
                }
                list.Add(p);
            }
            return list;
        }
        set
        {
            foreach (var p in value)
            {
                if (string.IsNullOrEmpty(p.name)) continue;
                if (p.value is { } f) SetFloat(p.name, f);
                if (p.color is { } c) SetColor(p.name, c);
                if (p.texture is not null) SetTexture(p.name, p.texture);
                if (p.scale is { } s) SetTextureScale(p.name, s);
                if (p.offset is { } o) SetTextureOffset(p.name, o);
            }
        }
    }

    public void SetFloat(string property, float value) => (floats ??= new(StringComparer.Ordinal))[property] = value;

    public float GetFloat(string property, float fallback = 0f) => floats is not null && floats.TryGetValue(property, out var v) ? v : fallback;

    public bool TryGetFloat(string property, out float value)
    {
        value = 0;
        return floats is not null && floats.TryGetValue(property, out value);
    }

    public void SetColor(string property, Color value) => (colors ??= new(StringComparer.Ordinal))[property] = value;

    public Color GetColor(string property) => colors is not null && colors.TryGetValue(property, out var v) ? v : Color.White;

    public bool TryGetColor(string property, out Color value)
    {
        value = Color.White;
        return colors is not null && colors.TryGetValue(property, out value);
    }

    public void SetTexture(string property, Texture? value) => (textures ??= new(StringComparer.Ordinal))[property] = value;

    public Texture? GetTexture(string property) => textures is not null && textures.TryGetValue(property, out var v) ? v : null;

    public void SetTextureOffset(string property, Vector2 offset)
    {
        var st = Placement(property);
        (placements ??= new(StringComparer.Ordinal))[property] = new Vector4(st.X, st.Y, offset.X, offset.Y);
    }

    public Vector2 GetTextureOffset(string property)
    {
        var st = Placement(property);
        return new Vector2(st.Z, st.W);
    }

    public void SetTextureScale(string property, Vector2 scale)
    {
        var st = Placement(property);
        (placements ??= new(StringComparer.Ordinal))[property] = new Vector4(scale.X, scale.Y, st.Z, st.W);
    }

    public Vector2 GetTextureScale(string property)
    {
        var st = Placement(property);
        return new Vector2(st.X, st.Y);
    }

    /// <summary>Scale (x, y) and offset (z, w) of a texture property; (1, 1, 0, 0) when never set.</summary>
    public Vector4 Placement(string property) =>
        placements is not null && placements.TryGetValue(property, out var v) ? v : new Vector4(1, 1, 0, 0);

    public bool HasProperty(string property) =>
        (floats?.ContainsKey(property) ?? false) || (colors?.ContainsKey(property) ?? false) ||
        (textures?.ContainsKey(property) ?? false) || (placements?.ContainsKey(property) ?? false);

    /// <summary>A copy with its own property tables.</summary>
    public Material Clone()
    {
        var m = new Material(Name, Shader) { Color = Color };
        if (floats is not null) m.floats = new(floats, StringComparer.Ordinal);
        if (colors is not null) m.colors = new(colors, StringComparer.Ordinal);
        if (textures is not null) m.textures = new(textures, StringComparer.Ordinal);
        if (placements is not null) m.placements = new(placements, StringComparer.Ordinal);
        return m;
    }

    public override string ToString() => $"{Name} ({Shader})";
}
