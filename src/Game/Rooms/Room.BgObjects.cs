using System.Numerics;
using Engine.Diagnostics;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scene;
using Engine.Templates;
using Game.Core;
using Game.Core.Helpers;
using Game.Core.Json;
using Game.World;

namespace Game.Rooms;

/// <summary>
/// The back wall's dressing: a stain in every cell, drawn anew each visit, and decorations in
/// free cells, placed once and kept by the snapshot.
/// </summary>
public partial class Room
{
    const string StainAtlas = "Environments/Common/DirtyBgAtlas";
    const string DecorationFolder = "Environments/Input/Decoration";
    const string StainName = "Stain";
    // Just over the wallpaper and its trims (-1100 to -1089), or no stain would show.
    const int StainOrder = -1085;
    const int DecorationOrder = -1000;

    /// <summary>
    /// Stains on every visit; decorations from the snapshot, or placed in free cells on the first
    /// visit. In a build a row of stains or a decoration a step.
    /// </summary>
    public void SpawnBgObjects() => RunPopulation(BgObjectSteps());

    IEnumerable<bool> BgObjectSteps()
    {
        if (roomData is not { } record)
            yield break;
        foreach (bool step in StainSteps(record))
            yield return step;
        Dictionary<string, List<Template>> table = DecorationTable();
        IEnumerable<bool> decorations = record.bgs == null ? DecorationSteps(record, table)
            : record.bgs.IsArray ? RestoreDecorationSteps(record)
            : [];
        foreach (bool step in decorations)
            yield return step;
    }

    /// <summary>A row of stains a step.</summary>
    IEnumerable<bool> StainSteps(RoomData record)
    {
        IReadOnlyList<Sprite> stains = Assets.FileFor(StainAtlas, ".png") != null && Assets.LoadSheet(StainAtlas) is { } sheet ? sheet.Sprites : [];
        if (stains.Count == 0)
        {
            Log.Error($"The stain atlas \"{StainAtlas}\" has no sprites; the room's walls stay clean.");
            yield break;
        }
        float bs = Map.blockSize;
        for (int r = 0; r < record.height; r++)
        {
            for (int c = 0; c < record.width; c++)
            {
                var stain = new SceneObject(StainName, backgroundLayer?.Owner);
                SpriteRenderer renderer = stain.AddComponent<SpriteRenderer>();
                renderer.sprite = stains[Dice.Index(stains.Count)];
                renderer.sortingOrder = StainOrder;
                float scale = Dice.Range(1f, 2f);
                stain.Transform.LocalScale = new Vector3(scale, scale, 1f);
                stain.Transform.LocalEuler = new Vector3(0f, 0f, Dice.Range(0, 360));
                stain.Transform.LocalPosition = new Vector3(
                    (c + 0.5f) * bs + Dice.Range(-bs / 2f, bs / 2f), (r + 0.5f) * bs + Dice.Range(-bs / 2f, bs / 2f), 0f);
            }
            yield return true;
        }
    }

    /// <summary>
    /// The decoration templates by footprint key ("2x3": 2 wide, 3 high), keys in the order met
    /// walking the templates from the last to the first. A name without a footprint is reported and left out.
    /// </summary>
    Dictionary<string, List<Template>> DecorationTable()
    {
        var table = new Dictionary<string, List<Template>>(StringComparer.Ordinal);
        IReadOnlyList<Template> all = Templates.LoadAll(DecorationFolder);
        for (int i = all.Count - 1; i >= 0; i--)
        {
            Template template = all[i];
            if (Footprint(template.Name) is not { } key)
            {
                Log.Error($"The decoration \"{template.Name}\" has no footprint (Name_WxH); it is never placed.");
                continue;
            }
            if (!table.TryGetValue(key.Key, out List<Template>? list))
                table[key.Key] = list = [];
            list.Add(template);
        }
        return table;
    }

    /// <summary>The footprint in a decoration's name: its second "_" part, "WxH" in whole world units.</summary>
    public static (string Key, int Width, int Height)? Footprint(string name)
    {
        string[] parts = name.Split('_');
        return parts.Length >= 2 && FootprintSize(parts[1]) is var (w, h) ? (parts[1], w, h) : null;
    }

    static (int Width, int Height)? FootprintSize(string key)
    {
        string[] size = key.Split('x');
        if (size.Length != 2 || !int.TryParse(size[0], System.Globalization.NumberStyles.None, null, out int w)
            || !int.TryParse(size[1], System.Globalization.NumberStyles.None, null, out int h) || w <= 0 || h <= 0)
            return null;
        return (w, h);
    }

    /// <summary>The snapshot's decorations, one a step.</summary>
    IEnumerable<bool> RestoreDecorationSteps(RoomData record)
    {
        foreach (JsonValue? entry in record.bgs!)
        {
            string name = entry?[NameKeyBg]?.ToString() ?? "";
            string path = DecorationFolder + "/" + name;
            if (!Templates.Exists(path) || Templates.Load(path) is not { } template)
            {
                Log.Error($"The saved decoration \"{name}\" has no template; it is left out.");
                continue;
            }
            Vector3 at = entry.ContainsKey(PositionKey) ? ParsePosition(entry![PositionKey]!.ToString()) : Vector3.Zero;
            MakeDecoration(template, at);
            yield return true;
        }
    }

    const string NameKeyBg = "name";

    /// <summary>
    /// Walks the free cells, a step after each decoration placed. A decoration's box is in the
    /// world as soon as it is made, so the next cell's search sees it whichever frame it runs in.
    /// </summary>
    IEnumerable<bool> DecorationSteps(RoomData record, Dictionary<string, List<Template>> table)
    {
        float bs = Map.blockSize;
        GameBlock?[,]? blocks = roomGen?.blocksMap;
        PhysicsSystem? physics = PhysicsSystem.Current;
        if (physics == null)
            yield break;
        LayerMask mask = physics.Mask(Layers.Flatform, Layers.FlatformTrigger, Layers.RoomBounder, Layers.Bg);
        Vector2 origin = new(Transform.Position.X, Transform.Position.Y);
        for (int r = 0; r < record.height; r++)
        {
            for (int c = 0; c < record.width; c++)
            {
                if (table.Count == 0)
                    yield break;
                if (blocks != null && r < blocks.GetLength(0) && c < blocks.GetLength(1) && blocks[r, c] != null)
                    continue;
                if (PlaceDecorationInCell(record, table, physics, mask, origin, r, c))
                    yield return true;
            }
        }
    }

    /// <summary>The first footprint, in the table's order, that fits at its drawn spot in the cell gets one of its decorations; true when one was placed.</summary>
    bool PlaceDecorationInCell(RoomData record, Dictionary<string, List<Template>> table, PhysicsSystem physics, LayerMask mask, Vector2 origin, int r, int c)
    {
        float bs = Map.blockSize;
        foreach (string key in table.Keys.ToArray())
        {
            var (w, h) = FootprintSize(key)!.Value;
            var a = new Vector2((c + 0.2f + Dice.Value01() * 0.8f) * bs, (r + 0.2f + Dice.Value01() * 0.8f) * bs);
            var b = a + new Vector2(w, h);
            if (b.X > record.width * bs - 1f || b.Y > record.height * bs - 1f)
                continue;
            if (physics.OverlapArea(origin + a, origin + b, mask) != null)
                continue;
            List<Template> list = table[key];
            int pick = Dice.Index(list.Count);
            MakeDecoration(list[pick], new Vector3(a, 0f));
            list.RemoveAt(pick);
            if (list.Count == 0)
                table.Remove(key);
            return true;
        }
        return false;
    }

    void MakeDecoration(Template template, Vector3 at)
    {
        SceneObject made = Scene.Instantiate(template, bgsGroup?.Owner);
        made.Name = template.Name;
        made.Transform.LocalPosition = at;
        foreach (SpriteRenderer renderer in made.GetComponentsInChildren<SpriteRenderer>(includeInactive: true))
            renderer.sortingOrder = DecorationOrder;
    }
}
