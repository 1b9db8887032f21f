using System.Globalization;
using System.Numerics;
using Engine.Diagnostics;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scene;
using Game.Core;
using Game.Core.Config;
using Game.Core.Helpers;
using Game.Core.Json;

namespace Game.World;

/// <summary>One block: its template by id, its place in the room, and its dressing once it stands there.</summary>
public partial class RoomGen
{
    const string AuthoringSquare = "square0x0";
    const string SquareMark = "square";
    const string StaticMark = "FlatformStatic";
    const string FlipMark = "FlipFlatform";
    const string GhostMark = "Ghost";
    const string RotateRootPath = "rotateRoot/FlatformVisual";
    const string ChessMark = "Chess";
    const string BreakableMark = "Breakable";
    const string KeyMark = "Key";
    const string EnemyMark = "Enemy";
    const string ThemesKey = "themes";
    const string MinDiffKey = "minDiff";
    const string StaticPartFolder = "Environments/Input/Static/";
    const string StandaloneFolder = "Environments/BlockVisualPart/Standalone/";
    const string FalsePositivesQuest = "FalsePositives";

    /// <summary>Between a world piece's template name and its place in the room.</summary>
    public const string PlaceMark = "@";

    /// <summary>Lowest and highest order of a static part before any sprite is seen.</summary>
    const int StaticLowStart = 9999;
    const int StaticHighStart = -10499;

    /// <summary>Hazards are drawn in front of every other part of a block.</summary>
    const int HazardOrder = 1;

    static readonly Vector3 ChestOffset = new(1f, -2f, 0f);
    static readonly Vector3 BreakableOffset = new(0.5f, -1f, 0f);
    static readonly Vector3 KeyOffset = new(1f, -2f, 0f);

    /// <summary>Room types whose "themes" were found missing, so each is reported once.</summary>
    static HashSet<string> themelessRooms => Statics.themelessRooms;

    /// <summary>Activities found without a "minDiff", reported once each.</summary>
    static HashSet<string> activitiesWithoutMinDiff => Statics.activitiesWithoutMinDiff;

    /// <summary>A logic block put into the platform group at its template's position; none when its template is missing.</summary>
    public ObjectBlock? addBlock(string blockId, RoomData roomData)
    {
        if (ObjectBlock.getBlockById(blockId, roomData, true, "") is not { } block)
            return null;
        if (blockContainer != null)
            block.Owner.SetParent(blockContainer.Owner, keepWorld: false);
        block.Transform.LocalScale = Vector3.One;
        if (block.Owner.FindChild(AuthoringSquare) is { } square)
            Destroy(square);
        return block;
    }

    /// <summary>Places and dresses one block at a cell; a development aid.</summary>
    public void addBlockTest(string blockId, int row, int col)
    {
        if (ILiveRoom.Current?.roomData is not { } record || addBlock(blockId, record) is not { } block)
            return;
        block.Transform.LocalPosition = new Vector3(col * cellWidth, row * cellHeight, 0f);
        block.cellPosition = [row, col];
        block.Owner.Name = blockId;
        loadBlockVisualParts(block, false);
    }

    /// <summary>
    /// Dresses a placed block: one theme of the room type for the whole block, one sprite variant
    /// per part name, static parts sorted behind, visual parts given their platform, material,
    /// sprite and order, and the markers turned into chest, key and breakable points, spawner
    /// records and activities. Run once the block has its final position and cell.
    /// </summary>
    public void loadBlockVisualParts(ObjectBlock block, bool isForced)
    {
        ArgumentNullException.ThrowIfNull(block);
        string theme = DrawTheme();
        block.blockThemeType = theme;
        var variants = new Dictionary<string, int>(StringComparer.Ordinal);
        // A snapshot of the children: markers are destroyed and replacements added during the pass.
        foreach (SceneObject child in block.Owner.Children.ToArray())
        {
            string partName = child.Name;
            if (child.GetComponent<IRidablePlatform>() is { isGhost: true } && !partName.Contains(GhostMark, StringComparison.Ordinal))
                partName = GhostMark + partName;
            if (partName.Contains(StaticMark, StringComparison.Ordinal))
                SortStaticPart(child);
            else if (IsWorldPiece(child))
            {
                NameWorldPiece(child);
                Log.Info($"{roomId}: {child.Name} of {block.blockId} at {ILiveRoom.PositionText(child.Transform.Position)}");
            }
            else if (child.GetComponent<Collider>() != null || child.Name.Contains(FlipMark, StringComparison.Ordinal))
                DressVisualPart(child, partName, theme, variants, isForced);
            ReadMarkers(block, child, partName);
        }
    }

    /// <summary>
    /// A piece made from a platform or box template (spikes, switches, springs, boxes) brings its
    /// own pictures; the dressing leaves it as it is. Generated parts have none of their own.
    /// </summary>
    public static bool IsWorldPiece(SceneObject part)
    {
        ArgumentNullException.ThrowIfNull(part);
        return part.GetComponentsInChildren<SpriteRenderer>(includeInactive: true).Any(r => r.sprite != null);
    }

    /// <summary>
    /// A flip platform is named after its place, so a revisited room's switch finds its own one by
    /// name and not the first of that template in the room; the restore takes the part template
    /// from the name before <see cref="PlaceMark"/>.
    /// </summary>
    static void NameWorldPiece(SceneObject piece)
    {
        if (piece.GetComponent<IPlaceNamedPiece>() == null || piece.Name.Contains(PlaceMark, StringComparison.Ordinal))
            return;
        piece.Name += PlaceMark + ILiveRoom.PositionText(piece.Transform.Position);
    }

    string DrawTheme()
    {
        JsonValue? themes = roomConfig != null && roomConfig.ContainsKey(ThemesKey) ? roomConfig[ThemesKey] : ThemesOf(roomId);
        if (themes is { IsArray: true, Count: > 0 })
            return themes[Dice.Range(0, themes.Count)]!.ToString();
        if (themelessRooms.Add(roomId))
            Log.Error($"The room-generation table gives \"{roomId}\" no themes; its blocks keep no themed sprites.");
        return "";
    }

    static JsonValue? ThemesOf(string roomType)
    {
        JsonValue? rooms = ConfigManager.RoomGenConfig.ContainsKey(RoomsKey) ? ConfigManager.RoomGenConfig![RoomsKey] : null;
        JsonValue? own = rooms.ContainsKey(roomType) ? rooms![roomType] : null;
        return own.ContainsKey(ThemesKey) ? own![ThemesKey] : null;
    }

    /// <summary>
    /// A static part keeps its sprites, drawn 500 behind; its other renderers go just under the
    /// lowest sprite, or by their <see cref="BlockCustomSortOrder"/> against the lowest or highest.
    /// </summary>
    public static void SortStaticPart(SceneObject part)
    {
        ArgumentNullException.ThrowIfNull(part);
        int low = StaticLowStart, high = StaticHighStart;
        foreach (SpriteRenderer sprite in part.GetComponentsInChildren<SpriteRenderer>(includeInactive: true))
        {
            sprite.sortingOrder += SORTORDER_BLOCK;
            low = Math.Min(low, sprite.sortingOrder);
            high = Math.Max(high, sprite.sortingOrder);
        }
        foreach (Renderer other in part.GetComponentsInChildren<Renderer>(includeInactive: true))
        {
            if (other.Owner.GetComponent<SpriteRenderer>() != null)
                continue;
            other.sortingOrder = other.Owner.GetComponent<BlockCustomSortOrder>() switch
            {
                null => low - 1,
                { CompareTo: BlockCustomSortOrder.BlockSortCompareOrder.Biggest } custom => custom.Offset + high,
                { } custom => custom.Offset + low,
            };
        }
    }

    void DressVisualPart(SceneObject child, string partName, string theme, Dictionary<string, int> variants, bool isForced)
    {
        Sprite? sprite;
        if (variants.TryGetValue(partName, out int variant))
        {
            sprite = ConfigManager.GetBlockVisualSprite(theme, partName, variant);
        }
        else
        {
            sprite = ConfigManager.GetBlockVisualSprite(theme, partName, out variant);
            variants[partName] = variant;
        }
        SpriteRenderer? own = child.GetComponent<SpriteRenderer>();
        if (own != null && !isForced)
            return;

        bool flip = partName.Contains(FlipMark, StringComparison.Ordinal);
        SceneObject visual = flip ? child.Find(RotateRootPath) ?? child : child;
        FlatformBase flatform = visual.GetOrAddComponent<FlatformBase>();
        if (!flip)
        {
            flatform.themeType = theme;
            flatform.pathName = partName;
            flatform.variable = variant;
        }
        if (MaterialOfTheme(theme) is { } material)
            flatform.fMat = material;

        SpriteRenderer renderer = own ?? visual.GetOrAddComponent<SpriteRenderer>();
        if (renderer.Owner.GetComponent<IRidablePlatform>() is { IsBreakable: true } breakable)
            breakable.spritePath = StandalonePath(theme, partName, variant);
        renderer.sprite = sprite;
        renderer.sortingOrder = renderer.Owner.GetComponent<IDamageTrigger>() != null
            ? HazardOrder
            : (int)MathF.Truncate(renderer.Transform.Position.Y + renderer.Bounds.Size.Y) + SORTORDER_BLOCK;
        if (renderer.Owner.ChildCount == 0)
            return;
        foreach (SpriteRenderer square in renderer.Owner.GetComponentsInChildren<SpriteRenderer>(includeInactive: true))
        {
            if (square != renderer && square.Owner.Name.Contains(SquareMark, StringComparison.Ordinal))
                square.Owner.SetActive(false);
        }
    }

    /// <summary>Wooden themes and the metal one; other letters leave the platform's material.</summary>
    public static FlatformMaterial? MaterialOfTheme(string theme) => theme switch
    {
        "A" or "B" or "C" or "E" => FlatformMaterial.wood,
        "D" => FlatformMaterial.metal,
        _ => null,
    };

    /// <summary>The standalone sprite of a breakable part: "_0" then the variant number from 1, so the tenth ends "_010".</summary>
    public static string StandalonePath(string theme, string partName, int variant) =>
        StandaloneFolder + theme + "/" + partName + "_0" + (variant + 1).ToString(CultureInfo.InvariantCulture);

    void ReadMarkers(ObjectBlock block, SceneObject child, string partName)
    {
        Vector3 at = child.Transform.Position;
        at.Z = 0f;
        child.Transform.Position = at;
        RoomData? record = roomData;
        if (partName.Contains(ChessMark, StringComparison.Ordinal))
        {
            chessPositions.Add(at + ChestOffset);
            Destroy(child);
        }
        else if (partName.Contains(BreakableMark, StringComparison.Ordinal))
        {
            record?.breakableItemPositions.Add(at + BreakableOffset);
            Destroy(child);
        }
        else if (partName.Contains(KeyMark, StringComparison.Ordinal))
        {
            keyPositions.Add(at + KeyOffset);
            Destroy(child);
        }
        else if (partName.Contains(EnemyMark, StringComparison.Ordinal))
        {
            record?.enemyPositions.Add(SpawnerRecord(child.GetComponent<EnemySpawnerObject>(), at));
            Destroy(child);
        }
        if (room == null || partName.Contains(StaticMark, StringComparison.Ordinal))
            return;
        bool isActivity = false;
        foreach (string activity in room.inputActivities)
        {
            if (!partName.Contains(activity, StringComparison.Ordinal))
                continue;
            isActivity = true;
            PlaceActivityOrStandIn(block, child, partName, activity, at);
        }
        if (isActivity)
            Destroy(child);
    }

    /// <summary>The spawner record of an enemy marker; names only when it lists some.</summary>
    public static JsonValue SpawnerRecord(EnemySpawnerObject? spawner, Vector3 position)
    {
        JsonValue record = JsonValue.NewObject();
        record["attacking"] = new JsonValue((int)(spawner?.attacking ?? EnemyAttackingEnum.Any));
        record["movement"] = new JsonValue((int)(spawner?.movement ?? EnemyMovementEnum.Any));
        record["spawned"] = new JsonValue(spawner?.spawned ?? 0);
        if (spawner is { names.Count: > 0 })
        {
            JsonValue names = JsonValue.NewArray();
            foreach (string name in spawner.names)
                names.Add(new JsonValue(name));
            record["names"] = names;
        }
        record["position"] = new JsonValue(ILiveRoom.PositionText(position));
        return record;
    }

    void PlaceActivityOrStandIn(ObjectBlock block, SceneObject marker, string partName, string activity, Vector3 at)
    {
        if (MainQuestIndex() < 1)
            return;
        Map? map = Map.instance;
        if (map != null && map.activitiesList.Contains(activity) && MinDiff(activity) is { } minDiff && minDiff <= maxDifficulty)
        {
            (bool allowed, bool roomSpecific) = activity switch
            {
                _ when activity.Contains("DarkRift", StringComparison.Ordinal) => (!RowTouchesDoor(block), true),
                _ when activity.Contains("ScarvagePoint", StringComparison.Ordinal) || activity.Contains("LockedContainer", StringComparison.Ordinal) => (true, true),
                _ when activity.Contains("RatHole", StringComparison.Ordinal) => (roomId != GardenName, true),
                _ when activity.Contains("FalseCircuit", StringComparison.Ordinal) => (IQuestReports.Current?.GetCurrentQuestsData().ContainsKey(FalsePositivesQuest) == true, false),
                // Only for a quest that asks for it: one placed before would stay out of reach.
                _ when activity.Contains(QuestGoals.HeatingSystem, StringComparison.Ordinal) => (QuestGoals.HasQuestGoal(IQuestReports.Current?.GetCurrentQuestsData(), QuestGoals.HeatingSystem), false),
                _ => (true, false),
            };
            if (!allowed)
                return;
            room!.SpawnActivity(activity, at, roomSpecific);
            GameManager.instance?.ResetActChanceCount(activity);
            map.activitiesList.Remove(activity);
            return;
        }
        string ownPath = StaticPartFolder + StaticMark + "_" + partName + "_" + roomId;
        string sharedPath = StaticPartFolder + StaticMark + "_" + partName;
        string? path = Templates.Exists(ownPath) ? ownPath : Templates.Exists(sharedPath) ? sharedPath : null;
        if (path == null || Templates.Load(path) is not { } template)
            return;
        SceneObject standIn = Scene.Instantiate(template, block.Owner);
        standIn.Transform.Position = at;
        standIn.Name = path[StaticPartFolder.Length..];
        _ = marker;
    }

    static float? MinDiff(string activity)
    {
        JsonValue? table = ConfigManager.activitiesConfig;
        if (table.ContainsKey(activity) && table![activity].ContainsKey(MinDiffKey))
            return table[activity]![MinDiffKey].ToFloat();
        if (activitiesWithoutMinDiff.Add(activity))
            Log.Warn($"The activities table gives \"{activity}\" no \"{MinDiffKey}\"; it is not placed from blocks.");
        return null;
    }

    /// <summary>Whether a cell of the block's row, under its columns, is inside a door.</summary>
    bool RowTouchesDoor(ObjectBlock block) => CoversDoor(block.cellPosition[1], block.cellPosition[0], block.width, 1);

    /// <summary>Whether a cell of the rectangle is inside a door.</summary>
    bool CoversDoor(int x, int y, int width, int height)
    {
        if (cells == null)
            return false;
        for (int row = Math.Max(y, 0); row < Math.Min(y + height, cells.GetLength(0)); row++)
        {
            for (int col = Math.Max(x, 0); col < Math.Min(x + width, cells.GetLength(1)); col++)
            {
                if (cells[row, col] == DoorMark)
                    return true;
            }
        }
        return false;
    }

    /// <summary>Marks a rectangle of the grids with a block; development use.</summary>
    public void RegisterCells(Position startPoint, int width, int height, string? blockId, GameBlock? gameBlock)
    {
        for (int row = startPoint.posY; row < startPoint.posY + height; row++)
        {
            for (int col = startPoint.posX; col < startPoint.posX + width; col++)
            {
                if (!InGrid(row, col))
                    continue;
                cells![row, col] = blockId;
                blocksMap![row, col] = gameBlock;
            }
        }
    }

    public void UnregisterCells(Position startPoint, int width, int height) => RegisterCells(startPoint, width, height, null, null);

    bool InGrid(int row, int col) =>
        cells != null && blocksMap != null && row >= 0 && col >= 0 && row < cells.GetLength(0) && col < cells.GetLength(1);

    sealed partial class SceneStatics
    {
        public readonly HashSet<string> themelessRooms = new(StringComparer.Ordinal);
        public readonly HashSet<string> activitiesWithoutMinDiff = new(StringComparer.Ordinal);
    }
}
