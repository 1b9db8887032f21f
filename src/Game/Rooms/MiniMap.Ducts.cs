using System.Numerics;
using Engine.Rendering;
using Engine.Scene;
using Engine.Ui;
using Game.Core;
using Game.World;

namespace Game.Rooms;

public partial class MiniMap
{
    public const string GlowSprite = "white_cell";

    /// <summary>A duct's glow: black at alpha 0.3.</summary>
    static readonly Color GlowColor = new(0f, 0f, 0f, 0.3f);

    /// <summary>
    /// A hidden "Ventilation" object for the duct: per leg four 2-unit lines on the outer edges of
    /// its cells, reaching 10 units beyond both ends, and a dark glow over the cells; the walls
    /// toward the neighbouring legs are cut open and the glow shortened, so the legs read as one passage.
    /// </summary>
    public void AddVentilation(VentilationData ventilationData)
    {
        if (ventilationData == null || roomsGroup == null)
            return;
        float bs = Map.blockSize;
        var duct = new SceneObject(VentilationData.DuctName, roomsGroup.Owner);
        // On the interface's drawing layer, as the room group it hangs from.
        duct.Layer = roomsGroup.Owner.Layer;
        duct.Transform.LocalScale = Vector3.One;
        duct.Transform.LocalPosition = Vector3.Zero;
        duct.SetActive(false);
        if (roomDic.TryGetValue(ventilationData, out SceneObject? earlier) && earlier != duct)
            Destroy(earlier);
        roomDic[ventilationData] = duct;
        RoomMiniMapIcon icon = duct.AddComponent<RoomMiniMapIcon>();
        List<Position> path = ventilationData.paths;
        for (int k = 0; k < path.Count; k++)
        {
            icon.boundPoints.Add(new Vector2((path[k].posX + 0.6f) * bs, (path[k].posY + 0.5f) * bs));
            if (k >= 1)
                DrawLeg(duct, path, k, bs);
        }
    }

    /// <summary>The leg from point k − 1 to point k, opened toward the legs before and after it.</summary>
    void DrawLeg(SceneObject duct, List<Position> path, int k, float bs)
    {
        int b = (int)bs;
        Position a = path[k - 1], c = path[k];
        int w = Math.Abs(c.posX - a.posX) + 1, h = Math.Abs(c.posY - a.posY) + 1;
        float sx = a.posX < c.posX ? 1f : -1f, sy = a.posY < c.posY ? 1f : -1f;
        Position? next = k < path.Count - 1 ? path[k + 1] : null;
        Position? before = k >= 2 ? path[k - 2] : null;

        float midY = (a.posY + c.posY + 1) * bs / 2f, midX = (a.posX + c.posX + 1) * bs / 2f;
        UiWidget? left = Line(CreateLine(b * h + 20, 90f, duct.Transform), "Left", Math.Min(a.posX, c.posX) * bs, midY);
        UiWidget? right = Line(CreateLine(b * h + 20, 90f, duct.Transform), "Right", (Math.Max(a.posX, c.posX) + 1) * bs, midY);
        UiWidget? top = Line(CreateLine(b * w + 20, 0f, duct.Transform), "Top", midX, (Math.Max(a.posY, c.posY) + 1) * bs);
        UiWidget? bottom = Line(CreateLine(b * w + 20, 0f, duct.Transform), "Bottom", midX, Math.Min(a.posY, c.posY) * bs);
        UiSprite? glow = CreateGlowSprite(w, h, duct.Transform);
        glow?.Transform.LocalPosition = new Vector3(midX, midY, 0f);

        if (next is { } n)
        {
            if (h > 1)
                Shorten(c.posX < n.posX ? right : left, b, new Vector3(0f, -sy * bs / 2f, 0f));
            if (w > 1)
                Shorten(c.posY < n.posY ? top : bottom, b, new Vector3(-sx * bs / 2f, 0f, 0f));
        }
        if (before is { } q)
        {
            if (h > 1)
            {
                UiWidget? side = a.posX < q.posX ? right : left;
                Shorten(side, b, new Vector3(0f, sy * bs / 2f, 0f));
                if (glow != null && side != null)
                {
                    glow.SetSize(glow.Width, glow.Height - b);
                    Vector3 at = glow.Transform.LocalPosition;
                    glow.Transform.LocalPosition = at with { Y = side.Transform.LocalPosition.Y };
                    if (next != null)
                        glow.Transform.LocalPosition += new Vector3(0f, sy * bs / 2f, 0f);
                }
            }
            if (w > 1)
            {
                UiWidget? side = a.posY < q.posY ? top : bottom;
                Shorten(side, b, new Vector3(sx * bs / 2f, 0f, 0f));
                if (glow != null && side != null)
                {
                    glow.SetSize(glow.Width - b, glow.Height);
                    Vector3 at = glow.Transform.LocalPosition;
                    glow.Transform.LocalPosition = at with { X = side.Transform.LocalPosition.X };
                }
            }
        }
    }

    static UiWidget? Line(SceneObject? line, string name, float x, float y)
    {
        if (line == null)
            return null;
        line.Name = name;
        line.Transform.LocalPosition = new Vector3(x, y, 0f);
        return line.GetComponent<UiWidget>();
    }

    /// <summary>A line loses one cell of length and moves half a cell away from the opening.</summary>
    static void Shorten(UiWidget? line, int b, Vector3 move)
    {
        if (line == null)
            return;
        line.SetSize(line.Width - b, line.Height);
        line.Transform.LocalPosition += move;
    }

    /// <summary>One line of an outline: the given length, 2 units thick, turned about the depth axis; its position is its centre.</summary>
    public SceneObject? CreateLine(int width, float rotate, Transform parent)
    {
        if (linePref == null || parent == null)
            return null;
        SceneObject line = Scene.Instantiate(linePref, parent.Owner);
        line.Transform.LocalScale = Vector3.One;
        line.Transform.LocalEuler = new Vector3(0f, 0f, rotate);
        line.Transform.LocalPosition = Vector3.Zero;
        line.GetComponent<UiWidget>()?.SetSize(width, 2);
        return line;
    }

    /// <summary>The dark fill of w by h cells.</summary>
    public UiSprite? CreateGlowSprite(int width, int height, Transform parent) => CreateGlowSprite(width, height, parent, GlowColor);

    public UiSprite? CreateGlowSprite(int width, int height, Transform parent, Color color)
    {
        if (baseIconPref == null || parent == null)
            return null;
        SceneObject made = Scene.Instantiate(baseIconPref, parent.Owner);
        made.Transform.LocalScale = Vector3.One;
        made.Transform.LocalPosition = Vector3.Zero;
        if (made.GetComponentInChildren<UiSprite>(includeInactive: true) is not { } sprite)
            return null;
        sprite.SpriteName = GlowSprite;
        sprite.Type = UiSpriteType.Sliced;
        sprite.Color = color;
        float bs = Map.blockSize;
        sprite.SetSize((int)(width * bs), (int)(height * bs));
        return sprite;
    }
}
