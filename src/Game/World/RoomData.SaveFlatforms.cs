using System.Numerics;
using Engine.Diagnostics;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scene;
using Game.Core.Json;
using Game.Objects.Lights;
using Game.Objects.Traps;
using Game.Objects;
using Game.Rooms;
using Game.Objects.Platforms;
using Game.Core;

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

    void SaveFlatforms(Room room)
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

    /// <summary>One part of a block: its name and local position, then an object per component it carries.</summary>
    public JsonValue GetFlatformData(SceneObject part)
    {
        ArgumentNullException.ThrowIfNull(part);
        JsonValue entry = NameAndPlace(IdKey, part, PlacedPosition(part));
        // A turned piece (a dispenser hanging from the ceiling) faces the same way when rebuilt.
        // Rounded, so a rebuilt turn written again is the same number (euler angles drift in the last digits).
        float turn = MathF.Round(part.Transform.LocalEuler.Z, 3);
        if (turn != 0f)
            entry[TurnKey] = new JsonValue(turn);
        DynamicFlatform? dynamic = part.GetComponent<DynamicFlatform>();
        if (dynamic != null)
            entry[DynamicFlatformKey] = DynamicFlatformData(dynamic);
        if (part.GetComponent<DynamicObject>() is { } moving)
            entry["dynamicObject"] = DynamicObjectData(moving);
        if (part.GetComponent<WallGun>() is { } gun)
            entry["wallGun"] = WallGunData(gun);
        if (part.GetComponent<HiddenSpike>() is { } spike)
            entry["hiddenSpike"] = HiddenSpikeData(spike);
        if (part.GetComponent<FlipFlatform>() is { } flip)
            entry["flipFlatform"] = FlipFlatformData(flip);
        if (part.GetComponent<LampLight>() is { } lamp)
            entry["lampLight"] = LampLightData(lamp);
        if (part.GetComponent<SwitchController>() is { } lever)
            entry["switchController"] = SwitchData(lever);
        if (part.GetComponent<FlatformBase>() is { hazardLevel: >= 0 } hazard)
            entry["hazard"] = HazardData(hazard);
        if (VisualData(part, dynamic) is { } visual)
            entry["visual"] = visual;
        return entry;
    }

    /// <summary>
    /// Where the restore puts the part: a circling platform or hazard by its centre, which the
    /// rebuilt piece takes from its placed position; saved where it was on its round, it would
    /// circle a point one radius off on every return until it left its block.
    /// </summary>
    static Vector3 PlacedPosition(SceneObject part)
    {
        Vector3 local = part.Transform.LocalPosition;
        Vector3? centre = part.GetComponent<DynamicFlatform>() is { type: FlatformType.Circle, started: true } circling ? circling.centerPos
            : part.GetComponent<DynamicObject>() is { type: MoveType.Circle, started: true } hazard ? hazard.centerPos
            : null;
        return centre is { } c ? local + (c - part.Transform.Position) with { Z = 0f } : local;
    }

    static JsonValue DynamicFlatformData(DynamicFlatform flatform)
    {
        JsonValue data = JsonValue.NewObject();
        data["isGhost"] = new JsonValue(flatform.isGhost);
        switch (flatform.type)
        {
            case FlatformType.Horizontal or FlatformType.Vertical:
                bool horizontal = flatform.type == FlatformType.Horizontal;
                data["direction"] = new JsonValue(flatform.direction);
                data["moveSpeed"] = new JsonValue(flatform.moveSpeed);
                data["startPos"] = new JsonValue(horizontal ? flatform.startPos.X : flatform.startPos.Y);
                data["endPos"] = new JsonValue(horizontal ? flatform.endPos.X : flatform.endPos.Y);
                break;
            case FlatformType.Drop:
                data["startPos"] = new JsonValue(flatform.startPos.Y);
                data["dropTime"] = new JsonValue(flatform.dropTime);
                data["respawnDropTime"] = new JsonValue(flatform.respawnDropTime);
                break;
            case FlatformType.DropSpike:
                data["startPos"] = new JsonValue(Room.PositionText(flatform.startPos));
                data["dropTime"] = new JsonValue(flatform.dropTime);
                data["recoverDelay"] = new JsonValue(flatform.recoverDelay);
                data["recoverSpeed"] = new JsonValue(flatform.recoverSpeed);
                data["dropLength"] = new JsonValue(flatform.dropLength);
                break;
            case FlatformType.Breakabe:
                data["spritePath"] = new JsonValue(flatform.spritePath);
                if (flatform.Owner.GetComponent<IUnitHealth>() is { health: > 0f } life)
                {
                    data[HealthKey] = new JsonValue(life.health);
                }
                else
                {
                    data[BrokenKey] = new JsonValue(true);
                    data[HealthKey] = new JsonValue(0);
                }
                break;
        }
        return data;
    }

    static JsonValue DynamicObjectData(DynamicObject hazard)
    {
        JsonValue data = JsonValue.NewObject();
        switch (hazard.type)
        {
            case MoveType.Horizontal or MoveType.Vertical:
                bool horizontal = hazard.type == MoveType.Horizontal;
                data["direction"] = new JsonValue(hazard.direction);
                data["moveSpeed"] = new JsonValue(hazard.moveSpeed);
                data["startPos"] = new JsonValue(horizontal ? hazard.startPos.X : hazard.startPos.Y);
                data["endPos"] = new JsonValue(horizontal ? hazard.endPos.X : hazard.endPos.Y);
                break;
            case MoveType.Around:
                data["moveSpeed"] = new JsonValue(hazard.moveSpeed);
                for (int i = 0; i < 4; i++)
                {
                    Vector3 corner = i < hazard.boxCorner.Count ? hazard.boxCorner[i] : Vector3.Zero;
                    data["corner" + i] = new JsonValue(Room.PositionText(corner));
                }
                break;
        }
        return data;
    }

    static JsonValue WallGunData(WallGun gun)
    {
        JsonValue data = JsonValue.NewObject();
        data["damage"] = new JsonValue(gun.damage);
        data["shotAngle"] = new JsonValue(gun.shotAngle);
        data["bulletCount"] = new JsonValue(gun.bulletCount);
        data["bulletDelay"] = new JsonValue(gun.bulletDelay);
        data["fireTime"] = new JsonValue(gun.fireTime);
        data["hazardLevel"] = new JsonValue(gun.hazardLevel);
        data["needRePos"] = new JsonValue(gun.needRePos);
        return data;
    }

    static JsonValue HiddenSpikeData(HiddenSpike spike)
    {
        JsonValue data = JsonValue.NewObject();
        data["type"] = new JsonValue(spike.type == SpikeType.Horizontal ? 0 : 1);
        data["direct"] = new JsonValue(spike.direct);
        data["spikeLength"] = new JsonValue(spike.spikeLength);
        data["attackDelay"] = new JsonValue(spike.attackDelay);
        data["attackSpeed"] = new JsonValue(spike.attackSpeed);
        data["recoverSpeed"] = new JsonValue(spike.recoverSpeed);
        return data;
    }

    static JsonValue FlipFlatformData(FlipFlatform flip)
    {
        JsonValue data = JsonValue.NewObject();
        data["waitTime"] = new JsonValue(flip.waitTime);
        data["rotateTime"] = new JsonValue(flip.rotateTime);
        data["closeAngle"] = new JsonValue(flip.closeAngle);
        data["openAngle"] = new JsonValue(flip.openAngle);
        return data;
    }

    JsonValue LampLightData(LampLight lamp)
    {
        JsonValue data = JsonValue.NewObject();
        data["lightLength"] = new JsonValue(lamp.lightLength);
        data["waitTime"] = new JsonValue(lamp.waitTime);
        data["rotateTime"] = new JsonValue(lamp.rotateTime);
        data["angles"] = CappedList(lamp.angles.Select(a => new JsonValue(a)));
        return data;
    }

    JsonValue SwitchData(SwitchController lever)
    {
        JsonValue data = JsonValue.NewObject();
        // The switch's own kind, so a static switch comes back static.
        data["type"] = new JsonValue((int)lever.type);
        data["delayTime"] = new JsonValue(lever.delayTime);
        data["targetObjs"] = CappedList(lever.targetObjs.Select(t => new JsonValue(t?.Name ?? "")));
        return data;
    }

    /// <summary>Values in order; the copy stops once the cap is reached, which is logged and marks the save.</summary>
    JsonValue CappedList(IEnumerable<JsonValue> values)
    {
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

    static JsonValue HazardData(FlatformBase hazard)
    {
        JsonValue data = JsonValue.NewObject();
        data["hazardLevel"] = new JsonValue(hazard.hazardLevel);
        data["themeType"] = new JsonValue(hazard.themeType);
        data["partName"] = new JsonValue(hazard.pathName);
        data["variant"] = new JsonValue(hazard.variable);
        return data;
    }

    /// <summary>
    /// The sprite the dressing gave a part: on the part itself, or on a flipping platform's
    /// "rotateRoot/FlatformVisual". Static parts keep their own sprites and have none.
    /// </summary>
    static JsonValue? VisualData(SceneObject part, DynamicFlatform? dynamic)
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
        if (dynamic is { isGhost: true })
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
