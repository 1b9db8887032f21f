using System.Numerics;
using Engine.Rendering;
using Engine.Scene;
using Engine.Ui;
using Game.Ui.Maps;
using Game.World;

namespace Game.Ui.Hud;

public partial class UIIngame
{
    const string LegendSpriteName = "icon_sprite";
    const string LegendLabelName = "icon_label";

    /// <summary>The corner mini map and the groups it moves between: the corner frame and the full map's screen.</summary>
    public IMiniMapSink? miniMap;
    public SceneObject? smallMiniMapGroup;
    public SceneObject? fullMiniMapGroup;

    /// <summary>The key counter, which the mini map shows and hides with itself.</summary>
    public SceneObject? keyGroup;

    /// <summary>The full map's drag surface and the rat-hole icon list beside it.</summary>
    public SceneObject? miniMapDragHit;
    public IRatHoleList? ratHoleList;

    /// <summary>The corner map's frame: a tap on it opens the full map.</summary>
    public SceneObject? smallMapButton;

    /// <summary>The legend's first row (an icon and a label) and the container its copies go under.</summary>
    public SceneObject? mapIconObj;
    public SceneObject? mapIconContainer;

    /// <summary>
    /// The legend row of the room type at position p of the rooms table: the template row itself
    /// for position 1, a copy under the legend's container for later ones.
    /// </summary>
    public void SetLegendRow(int position, Color color, string label)
    {
        if (mapIconObj == null)
            return;
        SceneObject row = mapIconObj;
        if (position != 1)
        {
            SceneObject parent = mapIconContainer ?? mapIconObj.Parent ?? Owner;
            row = Scene.Instantiate(mapIconObj, parent);
            row.Name = mapIconObj.Name;
            row.Transform.LocalScale = Vector3.One;
            row.SetActive(true);
        }
        if (row.FindChild(LegendSpriteName)?.GetComponent<UiWidget>() is { } sprite)
            sprite.Color = color;
        if (row.FindChild(LegendLabelName)?.GetComponent<UiLabel>() is { } text)
            text.Text = label;
        mapIconContainer?.GetComponent<UiGrid>()?.RepositionNextUpdate();
    }
}
