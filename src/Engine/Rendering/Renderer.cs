using System.Numerics;
using Engine.Scene;
using Engine.Templates;

namespace Engine.Rendering;

/// <summary>
/// The base of everything drawn in the world: sprites, shapes, lines, text, lights, particles.
/// It has a sorting layer by name and an order within it (see <see cref="DrawList"/> for the
/// tie rule), its own material, and bounds in world units. It draws when its object is active,
/// it is enabled and its object's layer is in a camera's culling mask; the draw step runs once
/// per camera that sees it, after the frame's late hooks.
/// </summary>
public abstract class Renderer : Component, IDrawable
{
    public string sortingLayerName = SortingLayers.Default;
    public int sortingOrder;

    /// <summary>This renderer's own material; templates give it inline or by path.</summary>
    public Material? material;

    private int layerVersion = -1;
    private string? layerName;
    private int layerValue;

    /// <summary>The renderer's own material, made on first use, so writing it never touches another renderer.</summary>
    public Material Material
    {
        get => material ??= new Material();
        set => material = value;
    }

    /// <summary>Where the renderer lies in world units; empty at its position when it draws nothing.</summary>
    public abstract Bounds Bounds { get; }

    public abstract void Draw(DrawList list);

    /// <summary>The sorting layer's place in the drawing order, read through the table of the list being drawn.</summary>
    protected int SortingLayerValue(DrawList list)
    {
        var table = list.SortingLayers;
        if (table is null) return 0;
        if (layerVersion != table.Version || !ReferenceEquals(layerName, sortingLayerName))
        {
            layerValue = table.ValueOf(sortingLayerName);
            layerVersion = table.Version;
            layerName = sortingLayerName;
        }
        return layerValue;
    }

    /// <summary>A colour multiplied by the material's colour and hit colour.</summary>
    protected Color Tinted(Color c)
    {
        if (material is null) return c;
        var t = c * material.Color;
        return material.TryGetColor(Material.HitColor, out var hit) ? t * hit : t;
    }

    /// <summary>A draw command with this renderer's sorting values, colour and material filled in.</summary>
    protected DrawCommand Command(DrawList list, DrawKind kind, Color color) => new()
    {
        Kind = kind,
        Space = DrawSpace.World,
        Color = Tinted(color),
        SortLayer = SortingLayerValue(list),
        Order = sortingOrder,
        Material = material,
    };

    protected static Bounds BoundsOf(in Vector3 a, in Vector3 b, in Vector3 c, in Vector3 d) =>
        Bounds.FromMinMax(Vector3.Min(Vector3.Min(a, b), Vector3.Min(c, d)), Vector3.Max(Vector3.Max(a, b), Vector3.Max(c, d)));
}
