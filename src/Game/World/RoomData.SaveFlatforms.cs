using System.Numerics;
using Engine.Diagnostics;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scene;
using Game.Core;
using Game.Core.Json;

namespace Game.World;

/// <summary>
/// The blocks part of the snapshot: one entry per block of the platform group and in it one per
/// part, with the set-up of every platform and hazard component it carries and the sprite the
/// dressing chose, so the restore can rebuild the part from its template by name.
/// </summary>
public partial class RoomData
{
    const string FlipMark = "FlipFlatform";
    const string StaticMark = "Static";
    const string GhostMark = "Ghost";
    const string FlatformVisualName = "FlatformVisual";
    const string RotateRootPath = "rotateRoot/FlatformVisual";
    const string ThemeSheetMark = "BlockVisualPart";
    public const string TurnKey = "turn";
    public const string DynamicObjectKey = "dynamicObject";
    public const string WallGunKey = "wallGun";
    public const string HiddenSpikeKey = "hiddenSpike";
    public const string FlipFlatformKey = "flipFlatform";
    public const string LampLightKey = "lampLight";
    public const string SwitchControllerKey = "switchController";
    public const string HazardKey = "hazard";

    void SaveFlatforms(ILiveRoom room)
    {
        JsonValue list = new();
        foreach (SceneObject block in LiveChildren(room.flatformGroup))
        {
            JsonValue entry = NameAndPlace(IdKey, block, block.Transform.LocalPosition);
            JsonValue flatforms = new();
            foreach (SceneObject part in block.Children)
            {
                if (part.IsDestroyed || part.IsPendingDestroy || part.Name.Contains("FG_", StringComparison.Ordinal)
                    || part.Name.Contains("square", StringComparison.Ordinal))
                    continue;
                flatforms.Add(GetFlatformData(part));
            }
            entry[FlatformsKey] = flatforms;
            list.Add(entry);
        }
        blocks = list;
    }

    /// <summary>The keys of the part components' set-ups, in the order an entry writes them.</summary>
    public static readonly IReadOnlyList<string> PartKeys =
        [DynamicFlatformKey, DynamicObjectKey, WallGunKey, HiddenSpikeKey, FlipFlatformKey, LampLightKey, SwitchControllerKey, HazardKey];

    /// <summary>One part of a block: its name and local position, then an object per component it carries.</summary>
    public JsonValue GetFlatformData(SceneObject part)
    {
        ArgumentNullException.ThrowIfNull(part);
        List<ISnapshotPart> pieces = part.GetComponents<ISnapshotPart>();
        JsonValue entry = NameAndPlace(IdKey, part, PlacedPosition(part, pieces));
        // A turned piece (a dispenser hanging from the ceiling) faces the same way when rebuilt.
        // Rounded, so a rebuilt turn written again is the same number (euler angles drift in the last digits).
        float turn = MathF.Round(part.Transform.LocalEuler.Z, 3);
        if (turn != 0f)
            entry[TurnKey] = new JsonValue(turn);
        foreach (string key in PartKeys)
        {
            if (PieceOf(pieces, key)?.SnapshotData(this) is { } data)
                entry[key] = data;
        }
        if (VisualData(part) is { } visual)
            entry["visual"] = visual;
        return entry;
    }

    /// <summary>The first component of the part that keeps its set-up under this key, as a part carries one of each kind.</summary>
    static ISnapshotPart? PieceOf(List<ISnapshotPart> pieces, string key)
    {
        foreach (ISnapshotPart piece in pieces)
        {
            if (piece.SnapshotKey == key)
                return piece;
        }
        return null;
    }

    /// <summary>
    /// Where the restore puts the part: a circling platform or hazard by its centre, which the
    /// rebuilt piece takes from its placed position; saved where it was on its round, it would
    /// circle a point one radius off on every return until it left its block.
    /// </summary>
    static Vector3 PlacedPosition(SceneObject part, List<ISnapshotPart> pieces)
    {
        Vector3 local = part.Transform.LocalPosition;
        Vector3? centre = null;
        foreach (string key in PartKeys)
        {
            centre = PieceOf(pieces, key)?.CircleCentre;
            if (centre != null)
                break;
        }
        return centre is { } c ? local + (c - part.Transform.Position) with { Z = 0f } : local;
    }

    /// <summary>Values in order; the copy stops once the cap is reached, which is logged and marks the save.</summary>
    public JsonValue CappedList(IEnumerable<JsonValue> values)
    {
        ArgumentNullException.ThrowIfNull(values);
        JsonValue list = new();
        foreach (JsonValue value in values)
        {
            list.Add(value);
            if (list.Count < SnapshotListCap)
                continue;
            Log.Error(CapError);
            snapshotCapped = true;
            break;
        }
        return list;
    }

    /// <summary>
    /// The sprite the dressing gave a part: on the part itself, or on a flipping platform's
    /// "rotateRoot/FlatformVisual". Static parts keep their own sprites and have none.
    /// </summary>
    static JsonValue? VisualData(SceneObject part)
    {
        if (part.Name.Contains(StaticMark, StringComparison.Ordinal))
            return null;
        SceneObject? visual = part.Name.Contains(FlipMark, StringComparison.Ordinal) ? part.Find(RotateRootPath) : part;
        if (visual?.GetComponent<SpriteRenderer>() is not { sprite: { } sprite } renderer)
            return null;
        // A world piece's own picture comes back with its template; only theme sprites are the dressing's.
        if (!sprite.TextureName.Contains(ThemeSheetMark, StringComparison.Ordinal))
            return null;
        bool named = visual.Name == FlatformVisualName;
        if (!named && visual.GetComponentInChildren<Collider>(includeInactive: true) == null)
            return null;

        string partName = visual.Name;
        if (part.GetComponent<IRidablePlatform>() is { isGhost: true })
            partName = partName.Contains(GhostMark, StringComparison.Ordinal) ? partName : GhostMark + partName;
        else if (named)
            partName = part.Name;

        JsonValue data = JsonValue.NewObject();
        data["partName"] = new JsonValue(partName);
        data["themeType"] = new JsonValue(ThemeOfSheet(sprite.TextureName));
        data["variant"] = new JsonValue(VariantOfSprite(sprite.Name));
        data["sortingOrder"] = new JsonValue(renderer.sortingOrder);
        return data;
    }

    /// <summary>"BlockVisualPart_A1" gives "A"; a sheet not so named gives no theme.</summary>
    public static string ThemeOfSheet(string textureName)
    {
        ArgumentNullException.ThrowIfNull(textureName);
        string[] pieces = textureName.Split('_');
        return pieces.Length > 1 && pieces[1].Length > 0 ? pieces[1][..1] : "";
    }

    /// <summary>"Plank1_03" gives 2; a sprite without a number is the first variant.</summary>
    public static int VariantOfSprite(string spriteName)
    {
        ArgumentNullException.ThrowIfNull(spriteName);
        string[] pieces = spriteName.Split('_');
        return pieces.Length > 1 && NumberText.TryParseInt(pieces[1], out int number) ? number - 1 : 0;
    }
}
