using System.Numerics;
using Engine.Diagnostics;
using Engine.Rendering;
using Engine.Scene;
using Engine.Templates;
using Game.Core.Config;
using Game.Core.Helpers;
using Game.Core.Json;

namespace Game.World;

/// <summary>
/// The inside of a room seen before, rebuilt from its snapshot in one step of stage 3: the
/// foreground objects, then each block as a plain container of parts made from their templates by
/// name, each part given back its saved set-up and sprite. No catalogue is read and nothing is
/// drawn anew, so the room comes back as it was left.
/// </summary>
public partial class RoomGen
{
    const string ForegroundFolder = "Environments/BlockForeground/";
    const string InputFolder = "Environments/Input/";
    const string DecorationFolder = "Environments/Input/Decoration/";
    const string DecorationMark = "BgObject";
    const string StaticPartMark = "Static";
    const string TrapMark = "Trap_";
    const string TrapFolder = "Activities/Traps/";
    const string LampMark = "Lamp_";
    const string LampFolder = "Activities/Lamps/";

    /// <summary>Rebuilds the foreground, then the blocks, from the record's snapshot.</summary>
    public void LoadFlatformsFromData()
    {
        LoadSavedForeground();
        if (roomData?.blocks is not { IsArray: true } saved || blockContainer == null)
            return;
        foreach (JsonValue? entry in saved)
        {
            if (entry is not { IsObject: true })
                continue;
            var container = new SceneObject(Text(entry, "id"), blockContainer.Owner);
            container.Transform.LocalPosition = ParsePosition(Text(entry, "position"));
            if (!entry.ContainsKey("flatforms") || entry["flatforms"] is not { IsArray: true } parts)
                continue;
            foreach (JsonValue? part in parts)
            {
                if (part is { IsObject: true })
                    RestorePart(container, part);
            }
        }
    }

    /// <summary>The foreground objects of the first visit, each from its template; nothing when the snapshot has none.</summary>
    public void LoadSavedForeground()
    {
        if (roomData?.foregrounds is not { IsArray: true } saved || foregroundBlockContainer == null)
            return;
        foreach (JsonValue? entry in saved)
        {
            string id = Text(entry, "id");
            string path = ForegroundFolder + id;
            if (!Templates.Exists(path) || Templates.Load(path) is not { } template)
            {
                Log.Error($"{roomId}: the foreground \"{id}\" has no template \"{path}\"; it is not rebuilt.");
                continue;
            }
            SceneObject made = foregroundBlockContainer.Owner.InstantiatePrefab(template, true, true);
            made.Transform.LocalPosition = ParsePosition(Text(entry, "position"));
            made.Name = id;
        }
    }

    /// <summary>The folder a part is rebuilt from: static parts, decorations, or the plain parts.</summary>
    public static string PartTemplatePath(string id)
    {
        ArgumentNullException.ThrowIfNull(id);
        if (id.Contains(StaticPartMark, StringComparison.Ordinal))
            return StaticPartFolder + id;
        if (id.Contains(DecorationMark, StringComparison.Ordinal))
            return DecorationFolder + id;
        if (id.StartsWith(TrapMark, StringComparison.Ordinal))
            return TrapFolder + id;
        if (id.StartsWith(LampMark, StringComparison.Ordinal))
            return LampFolder + id;
        return InputFolder + id;
    }

    void RestorePart(SceneObject container, JsonValue entry)
    {
        string id = Text(entry, "id");
        string path = PartTemplatePath(id);
        int place = id.IndexOf(PlaceMark, StringComparison.Ordinal);
        if (place > 0 && !Templates.Exists(path))
            path = PartTemplatePath(id[..place]);
        if (!Templates.Exists(path) || Templates.Load(path) is not { } template)
        {
            // The rest of the room is rebuilt all the same.
            Log.Error("Missing Input Static, need check library " + id + " in block" + container.Name + " " + path);
            return;
        }
        SceneObject part = Scene.Instantiate(template, container);
        part.Transform.LocalPosition = ParsePosition(Text(entry, "position"));
        if (entry.ContainsKey(RoomData.TurnKey))
            part.Transform.LocalEuler = new Vector3(0f, 0f, entry[RoomData.TurnKey].ToFloat());
        part.Name = id;
        HandOverSetUps(part, entry);
        if (id.Contains(StaticPartMark, StringComparison.Ordinal))
            SortStaticPart(part);
        else if (entry.ContainsKey("visual") && entry["visual"] is { IsObject: true } visual)
            RestoreVisual(part, visual);
    }

    /// <summary>Each component keeps its saved set-up and applies it at its own start, after this step.</summary>
    static void HandOverSetUps(SceneObject part, JsonValue entry)
    {
        JsonValue? Saved(string key) => entry.ContainsKey(key) ? entry[key] : null;
        List<ISnapshotPart> kinds = part.GetComponents<ISnapshotPart>();
        for (int i = 0; i < kinds.Count; i++)
        {
            // The entry holds one set-up per kind: the first component of a kind takes it.
            string key = kinds[i].SnapshotKey;
            if (kinds.FindIndex(kind => kind.SnapshotKey == key) == i && Saved(key) is { } data)
                kinds[i].SetData(data);
        }
        // A hazard's record comes back even on a part whose template carries none.
        if (Saved(RoomData.HazardKey) is { } hazardData && part.GetComponent<FlatformBase>() == null)
            part.AddComponent<FlatformBase>().hazardData = hazardData;
    }

    /// <summary>
    /// The saved sprite on a new renderer: on the part, or on a flipping platform's
    /// "rotateRoot/FlatformVisual". The platform base the dressing gave it comes back too, with the
    /// theme's surface, so a revisited metal room still sounds of metal underfoot.
    /// </summary>
    static void RestoreVisual(SceneObject part, JsonValue visual)
    {
        string partName = Text(visual, "partName");
        string theme = Text(visual, "themeType");
        SceneObject target = partName.Contains(FlipMark, StringComparison.Ordinal) ? part.Find(RotateRootPath) ?? part : part;
        int variant = visual.ContainsKey("variant") ? visual["variant"].ToInt() : 0;
        Sprite? sprite = ConfigManager.GetBlockVisualSprite(theme, partName, variant);
        SpriteRenderer renderer = target.AddComponent<SpriteRenderer>();
        renderer.sprite = sprite;
        renderer.sortingOrder = visual.ContainsKey("sortingOrder") ? visual["sortingOrder"].ToInt() : 0;
        FlatformBase flatform = target.GetOrAddComponent<FlatformBase>();
        if (MaterialOfTheme(theme) is { } material)
            flatform.fMat = material;
    }

    /// <summary>A position text "x,y" as a point with z 0; a damaged text is reported and gives the origin.</summary>
    public static Vector3 ParsePosition(string str)
    {
        ArgumentNullException.ThrowIfNull(str);
        string[] pieces = str.Split(',');
        if (pieces.Length >= 2 && NumberText.TryParseFloat(pieces[0], out float x) && NumberText.TryParseFloat(pieces[1], out float y))
            return new Vector3(x, y, 0f);
        Log.Error($"The position text \"{str}\" is not \"x,y\"; the origin is used.");
        return Vector3.Zero;
    }

    static string Text(JsonValue? entry, string key) =>
        entry.ContainsKey(key) && entry![key] is { IsString: true } text ? text.GetString() : "";
}
