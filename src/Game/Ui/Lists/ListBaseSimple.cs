using System.Numerics;
using Engine.Scene;
using Engine.Templates;
using Engine.Ui;
using Game.Core.Json;

namespace Game.Ui.Lists;

/// <summary>A plain, non-focusable list of label and value rows: the grid's children are reused as rows, the spare ones hidden.</summary>
public class ListBaseSimple : Component
{
    public JsonValue? listData;
    public Template? itemPrefab;
    public UiGrid? grid;

    /// <summary>Shows one row per element; null leaves the rows as they are.</summary>
    public void renderList(JsonValue? listData)
    {
        this.listData = listData;
        if (listData == null || grid == null)
            return;
        List<SceneObject> children = [.. grid.Owner.Children.Where(c => !c.IsDestroyed && !c.IsPendingDestroy)];
        int count = listData.Count;
        for (int i = 0; i < count; i++)
        {
            ListItemSimple? row;
            if (i < children.Count)
            {
                children[i].SetActive(true);
                row = children[i].GetComponent<ListItemSimple>();
            }
            else if (itemPrefab != null)
            {
                SceneObject o = Scene.Instantiate(itemPrefab, grid.Owner);
                o.Transform.LocalScale = Vector3.One;
                o.Transform.LocalPosition = Vector3.Zero;
                row = o.GetComponent<ListItemSimple>();
            }
            else
            {
                break;
            }
            row?.render(listData[i]);
        }
        for (int i = count; i < children.Count; i++)
            children[i].SetActive(false);
        grid.Reposition();
    }
}
