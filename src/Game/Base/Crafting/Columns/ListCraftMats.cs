using System.Numerics;
using Engine.Templates;
using Engine.Ui;
using Game.Core.Json;
using Game.Ui;
using Game.Ui.Lists;

namespace Game.Base.Crafting.Columns;

/// <summary>
/// One column of the animated blueprint: a card per unit of one ingredient, each drawn ten
/// orders above the one before, and the column kept growing upwards from its origin with its
/// last card half a card above it.
/// </summary>
public class ListCraftMats : ListBase
{
    public const int OrderStep = 10;
    const float DefaultItemHeight = 260f;

    /// <summary>Have "/" need, written by the blueprint screen.</summary>
    public UiLabel? labelQuantity;

    [NotAuthored] public float itemHeight = DefaultItemHeight;
    [NotAuthored] public int baseOrder;
    [NotAuthored] public bool isReposNextFrame;

    public ListCraftMats() => isAutoSelectFirstIndex = true;

    public override void renderPage(JsonValue? pData, int updateStart, int updateLength)
    {
        base.renderPage(pData, updateStart, updateLength);
        if (itemPrefab?.Prototype.GetComponent<UiWidget>() is { } widget)
            itemHeight = widget.Height;
        isReposNextFrame = true;
        for (int i = 0; i < items.Count; i++)
            items[i].setSortOrderOffset(baseOrder + OrderStep * i);
    }

    protected override void OnUpdate()
    {
        base.OnUpdate();
        Reanchor();
    }

    /// <summary>Puts the row container so the last card sits half a card above the column's origin.</summary>
    public void Reanchor()
    {
        if (!isReposNextFrame || itemContainer == null || items.Count == 0 || items[^1].Owner.IsDestroyed)
            return;
        itemContainer.Transform.LocalPosition = new Vector3(0, itemHeight * 0.5f - items[^1].Owner.Transform.LocalPosition.Y, 0);
    }
}
