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

/// <summary>
/// The shell of an ordinary room: a background block per cell, wall pieces along the edges,
/// floor pieces along the bottom row, and a ring just outside the walls that shades what lies
/// beyond and shows the neighbouring rooms' backgrounds, corners and floors through the gaps.
/// </summary>
public partial class RoomGen
{
    const string WallFolder = "Environments/Blocks/Common/W_";
    const string FloorFolder = "Environments/Blocks/Common/";
    const string ExtShadeKey = "extShade";
    const string BackgroundBlocksKey = "backgroundBlocks";
    const string FogColorChild = "FogColor";
    const string BoundName = "Bound";
    const string VentilationName = "Ventilation";

    /// <summary>The shade lies over everything else of the room.</summary>
    public const int SORTORDER_SHADE = 4000;

    /// <summary>The physics layer of bound colliders, by number.</summary>
    public const int BoundLayer = 8;

    /// <summary>How far a neighbour's wall or floor seen above or below is pulled toward this room, before the floor's thickness.</summary>
    const float RemoteRowPull = 7f;

    /// <summary>Loads a background block of a room's variant and puts it under the background container; the caller places it.</summary>
    public ObjectBlock? addBgBlock(string blockId, RoomData roomData)
    {
        ArgumentNullException.ThrowIfNull(roomData);
        ObjectBlock? block = ObjectBlock.getBlockById(blockId, roomData, false, "BG_" + NumberText.FormatInt(roomData.backgroundVar) + "/");
        if (block == null)
            return null;
        block.Owner.SetParent(backgroundContainer?.Owner, false);
        block.Transform.LocalScale = Vector3.One;
        return block;
    }

    /// <summary>
    /// The wall pieces of an edge cell: the piece of the key and, for a corner, one for each of
    /// its letters. For a neighbour (row and column relative to it) only its corners are drawn,
    /// pulled toward this room, and none that would fall on this room's own walls.
    /// </summary>
    public SceneObject? addWallBlock(string posKey, int row, int col, RoomData? roomData, bool isRecursive)
    {
        ArgumentNullException.ThrowIfNull(posKey);
        int x = col, y = row;
        float dx = 0f, dy = 0f;
        if (roomData != null && roomData != this.roomData)
        {
            RoomData own = this.roomData!;
            if (!isRecursive && posKey is not ("BR" or "BL" or "TR" or "TL"))
                return null;
            x = roomData.posX + col - own.posX;
            y = roomData.posY + row - own.posY;
            if (RefusedRemoteWall(posKey, x, y))
                return null;
            dy = y >= roomHeight ? -RemoteRowPull - Map.floorThickness : y < 0 ? RemoteRowPull + Map.floorThickness : 0f;
            dx = x >= roomWidth ? Map.wallThickness - Map.blockSize : x < 0 ? Map.blockSize - Map.wallThickness : 0f;
        }
        SceneObject? piece = InstantiateInBackground(WallFolder + posKey);
        if (piece != null)
        {
            piece.Name = "W_" + posKey;
            piece.Transform.LocalPosition = new Vector3(dx + x * Map.blockSize, dy + y * Map.blockSize, 0f);
        }
        if (posKey.Length == 2)
        {
            foreach (char letter in posKey)
                addWallBlock(letter.ToString(), row, col, roomData, true);
        }
        return piece;
    }

    /// <summary>A neighbour's wall piece that would stand on this room's edges, or face away from it, is not drawn.</summary>
    bool RefusedRemoteWall(string key, int x, int y) =>
        (x == roomWidth - 1 && key is "BR" or "TR")
        || (x == 0 && key is "BL" or "TL")
        || (y == roomHeight - 1 && key is "TR" or "TL")
        || (y == 0 && key is "BR" or "BL")
        || (y >= roomHeight && key == "B")
        || (y < 0 && key == "T")
        || (x >= roomWidth && key == "L")
        || (x < 0 && key == "R");

    /// <summary>
    /// The floor piece under a column of a room's bottom row (col relative to that room). A
    /// neighbour whose floor is level with this room's shows none.
    /// </summary>
    public SceneObject? addFloorBlock(int col, RoomData? roomData)
    {
        RoomData own = this.roomData!;
        RoomData floorRoom = roomData ?? own;
        int x = col, y = 0;
        if (roomData != null && roomData != own)
        {
            x = roomData.posX + col - own.posX;
            y = roomData.posY - own.posY;
        }
        float dy = y >= roomHeight ? -RemoteRowPull - Map.floorThickness : 0f;
        if (y == 0 && (x < 0 || x >= roomWidth))
            return null;
        string folder = "floor_0" + NumberText.FormatInt(floorRoom.floorVar);
        string piece = col == 0 ? "F_BL" : col == floorRoom.width - 1 ? "F_BR" : "F_B";
        SceneObject? made = InstantiateInBackground(FloorFolder + folder + "/" + piece);
        if (made == null)
            return null;
        made.Name = folder + " " + piece;
        made.Transform.LocalPosition = new Vector3(x * Map.blockSize, dy + y * Map.blockSize, 0f);
        return made;
    }

    /// <summary>One side of the ring: a row of cells (row not 0) or a column of cells (col not 0); nothing when both are 0.</summary>
    public void generateSurroundBackground(int row, int col, float rowOffset, float colOffset)
    {
        if (row != 0)
        {
            for (int c = 0; c < roomWidth; c++)
                addSurroundBackgroundBlock(row, c, rowOffset, colOffset);
        }
        else if (col != 0)
        {
            for (int r = 0; r < roomHeight; r++)
                addSurroundBackgroundBlock(r, col, rowOffset, colOffset);
        }
    }

    /// <summary>
    /// One cell of the ring (row and column relative to this room), pulled toward the room to
    /// just outside its wall: its shade, and what the map holds there: a neighbour's background
    /// with its corner walls and bottom floor, or a duct's piece. A door or an empty cell gets the shade only.
    /// </summary>
    public void addSurroundBackgroundBlock(int row, int col, float rowOffset, float colOffset)
    {
        RoomData own = roomData!;
        int mapRow = row + own.posY, mapCol = col + own.posX;
        float shiftX = colOffset == 0f ? 0f : (Map.blockSize * colOffset).PlusAbsolute(-Map.wallThickness);
        float shiftY = rowOffset == 0f ? 0f : (Map.blockSize * rowOffset).PlusAbsolute(-Map.wallThickness);
        var at = new Vector3((mapCol - own.posX) * Map.blockSize + shiftX, (mapRow - own.posY) * Map.blockSize + shiftY, 0f);

        string shadeKey = getPosKeyExt(row, col);
        var shade = new SceneObject("Shade_" + shadeKey, backgroundContainer?.Owner);
        shade.Transform.LocalPosition = at;
        SpriteRenderer shadeSprite = shade.AddComponent<SpriteRenderer>();
        shadeSprite.sprite = ShadeSprite(shadeKey);
        shadeSprite.sortingOrder = SORTORDER_SHADE;

        object? there = Map.instance?.GetRoomDataFromMap(mapRow, mapCol);
        if (there is VentilationData duct)
        {
            addSurroundVentBlock(row, col, mapRow, mapCol, at, duct);
            return;
        }
        if (there is not RoomData neighbour || !Map.instance!.IsCellInRoom(mapRow, mapCol, neighbour))
            return;
        int nRow = mapRow - neighbour.posY, nCol = mapCol - neighbour.posX;
        string nKey = getPosKey(nRow, nCol, false, neighbour);
        if (addBgBlock(BackgroundBlockId(neighbour.name, nKey), neighbour) is { } block)
        {
            foreach (SceneObject child in block.Owner.Children.ToList())
            {
                if (child.Name.Contains(FogColorChild, StringComparison.Ordinal))
                    child.SetActive(false);
            }
            block.Transform.LocalPosition = row >= roomHeight ? at + new Vector3(0f, Map.floorThickness, 0f) : at;
        }
        addWallBlock(nKey, nRow, nCol, neighbour, false);
        if (nRow < 1)
            addFloorBlock(nCol, neighbour);
    }

    /// <summary>The id of a room type's background block for a cell key; empty when the table has none.</summary>
    static string BackgroundBlockId(string? roomType, string key)
    {
        JsonValue? rooms = ConfigManager.RoomGenConfig.ContainsKey(RoomsKey) ? ConfigManager.RoomGenConfig![RoomsKey] : null;
        JsonValue? entry = roomType != null && rooms.ContainsKey(roomType) ? rooms![roomType] : null;
        JsonValue? blocks = entry.ContainsKey(BackgroundBlocksKey) ? entry![BackgroundBlocksKey] : null;
        if (blocks.ContainsKey(key))
            return blocks![key]!.ToString();
        Log.Warn($"The room-generation table has no background block \"{key}\" for \"{roomType}\".");
        return "";
    }

    /// <summary>The shade sprite the table names for a ring key; none (and a line in the log) when it names none.</summary>
    static Sprite? ShadeSprite(string key)
    {
        JsonValue? shades = ConfigManager.RoomGenConfig.ContainsKey(ExtShadeKey) ? ConfigManager.RoomGenConfig![ExtShadeKey] : null;
        if (!shades.ContainsKey(key))
        {
            Log.Warn($"The room-generation table names no shade for \"{key}\".");
            return null;
        }
        string name = shades![key]!.ToString();
        if (surroundShadeSprites != null && surroundShadeSprites.TryGetValue(name, out Sprite? sprite))
            return sprite;
        Log.Warn($"The shade atlas has no sprite \"{name}\".");
        return null;
    }

    /// <summary>A new bound object on layer 8 under the room's bounds, with a box collider of that size.</summary>
    public BoxCollider createBound(float width, float height)
    {
        var bound = new SceneObject(BoundName, room?.bounds?.Owner) { Layer = BoundLayer };
        BoxCollider collider = bound.AddComponent<BoxCollider>();
        collider.Size = new Vector2(width, height);
        return collider;
    }

    /// <summary>
    /// Grows or makes the bound colliders of the sides named in edges for one cell at pos (local),
    /// then gives every bound the room's surface: metal in a duct, else by the floor variant.
    /// </summary>
    public Dictionary<string, BoxCollider?> createBounds(Vector3 pos, float width, float height, string edges)
    {
        ArgumentNullException.ThrowIfNull(edges);
        currentCols ??= new Dictionary<string, BoxCollider?>(StringComparer.Ordinal);
        foreach (string side in Edges)
            currentCols.TryAdd(side, null);
        foreach (string side in Edges)
        {
            if (!edges.Contains(side, StringComparison.Ordinal))
                continue;
            if (currentCols[side] is { } grown && grown.IsAlive())
            {
                Vector3 local = grown.Transform.LocalPosition;
                if (side is "T" or "B")
                {
                    grown.Size = new Vector2(grown.Size.X + width, grown.Size.Y);
                    float step = local.X < pos.X ? 0.5f * Map.blockSize : -0.5f * Map.blockSize;
                    grown.Offset = new Vector2(grown.Offset.X + step, grown.Offset.Y);
                }
                else
                {
                    grown.Size = new Vector2(grown.Size.X, grown.Size.Y + height);
                    float step = local.Y < pos.Y ? 0.5f * Map.blockSize : -0.5f * Map.blockSize;
                    grown.Offset = new Vector2(grown.Offset.X, grown.Offset.Y + step);
                }
                continue;
            }
            float thick = Map.boundThickness;
            (Vector2 size, Vector2 offset) = side switch
            {
                "T" => (new Vector2(width, thick), new Vector2(width / 2f, thick / 2f + height)),
                "B" => (new Vector2(width, thick), new Vector2(width / 2f, -thick / 2f)),
                "L" => (new Vector2(thick, height), new Vector2(-thick / 2f, height / 2f)),
                _ => (new Vector2(thick, height), new Vector2(thick / 2f + width, height / 2f)),
            };
            BoxCollider made = createBound(size.X, size.Y);
            made.Offset = offset;
            made.Transform.LocalPosition = pos;
            currentCols[side] = made;
        }
        FlatformMaterial surface = Owner.Name == VentilationName ? FlatformMaterial.metal : FloorVarToFlatformMat(roomData?.floorVar ?? 0);
        foreach (BoxCollider? collider in currentCols.Values)
        {
            if (collider != null && collider.IsAlive())
                collider.Owner.GetOrAddComponent<FlatformBase>().fMat = surface;
        }
        return currentCols;
    }

    SceneObject? InstantiateInBackground(string path)
    {
        // A missing piece is logged by the template store; the shell goes on without it.
        return Templates.Load(path) is { } template ? Scene.Instantiate(template, backgroundContainer?.Owner) : null;
    }
}
