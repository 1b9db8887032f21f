using System.Numerics;
using Engine.Diagnostics;
using Engine.Physics;
using Engine.Scene;
using Engine.Templates;
using Game.Core;
using Game.Player;
using Game.Rooms.Lights;
using Game.Rooms.Traps;
using Game.World;

namespace Game.Rooms;

/// <summary>
/// The room's traps and rotating lamps: on a room's first build, hidden spikes in its floor, walls
/// and ceiling, wall guns and a sweeping lamp with its switch and cable are set into free spots.
/// They hang under one container of the platform group, so the snapshot keeps them and a revisit
/// rebuilds them from their templates; the lamps' cables are laid again then.
/// </summary>
public partial class Room
{
    /// <summary>The container of the room's traps and lamps in the platform group.</summary>
    public const string RoomPiecesName = "RoomPieces";

    const string SpikeFloorId = "Trap_SpikeFloor";
    const string SpikeCeilingId = "Trap_SpikeCeiling";
    const string SpikeWallLeftId = "Trap_SpikeWallLeft";
    const string SpikeWallRightId = "Trap_SpikeWallRight";
    const string WallGunId = "Trap_WallGun";
    const string LampId = "Lamp_Rotating";
    const string LampSwitchId = "Lamp_Switch";

    /// <summary>Spots closer than this to a door or the player are left free, so nobody walks into a trap on arrival.</summary>
    const float ArrivalClearance = 5f;

    /// <summary>Pieces stand at least this far apart.</summary>
    const float PieceSpacing = 3f;

    /// <summary>Kept clear of the side walls, so a floor trap never sits under a wall trap.</summary>
    const float WallClearance = 3f;

    /// <summary>The draws of the room's pieces, seeded by the room itself, so placing them leaves the game's own draws as they were.</summary>
    [Engine.Templates.NotAuthored]
    public Engine.Randomness.Dice? pieceDice;

    Engine.Randomness.Dice PieceDice => pieceDice ?? Dice;

    /// <summary>A seed from the room's type, place and size; with the night, the same in every run.</summary>
    static int PieceSeed(RoomData record)
    {
        int seed = 17;
        unchecked
        {
            foreach (char c in record.name ?? "")
                seed = seed * 31 + c;
            return ((seed * 31 + record.posX) * 31 + record.posY) * 31 + record.width * 7 + record.height;
        }
    }

    /// <summary>
    /// A first build's traps and lamp, by the room's level: two to five traps of any kind at free
    /// spots, and a rotating lamp in one room of two that has a place for its switch. In a build a
    /// trap a step, then the lamp.
    /// </summary>
    public void SpawnTraps() => RunPopulation(TrapSteps());

    IEnumerable<bool> TrapSteps()
    {
        if (roomData is not { inited: false } record || flatformGroup == null || PhysicsSystem.Current == null)
            yield break;
        pieceDice = new Engine.Randomness.Dice(unchecked(PieceSeed(record) * 31 + Core.Config.ConfigManager.GetCurrentNight()));
        SceneObject container = new(RoomPiecesName, flatformGroup.Owner);
        container.AddComponent<GameBlock>();
        int count = PieceDice.Range(2, Math.Clamp(3 + record.level, 3, 6));
        var kinds = new[] { SpikeFloorId, SpikeWallLeftId, WallGunId, SpikeCeilingId };
        for (int i = 0; i < count; i++)
        {
            PlaceTrap(container, kinds[PieceDice.Index(kinds.Length)]);
            yield return true;
        }
        if (PieceDice.Range(0, 2) == 0)
            PlaceLamp(container);
        pieceDice = null;
    }

    /// <summary>The traps of a first build, or on a revisit the lamps' wiring.</summary>
    public void SetUpTraps()
    {
        if (roomData is { inited: false })
            SpawnTraps();
        else
            RelayLampCables();
    }

    /// <summary>On a revisit the lamps are back from the snapshot; their switches find their lights and their cables are laid again.</summary>
    public void RelayLampCables()
    {
        if (flatformGroup?.Owner.FindChild(RoomPiecesName) is not { } container)
            return;
        ILampLight? lastLamp = null;
        foreach (SceneObject part in container.Children)
        {
            if (part.GetComponent<ILampLight>() is { } lamp)
                lastLamp = lamp;
            else if (part.GetComponent<IRoomSwitch>() is { } lever && lastLamp != null)
                WireLampSwitch(lastLamp, lever);
        }
    }

    void PlaceTrap(SceneObject container, string kind)
    {
        Vector3? spot;
        if (kind == SpikeFloorId)
        {
            spot = FloorSpot();
        }
        else if (kind == SpikeCeilingId)
        {
            spot = CeilingSpot();
        }
        else
        {
            spot = WallSpot(kind == WallGunId ? 1.3f : 0.8f, out bool left);
            if (kind != WallGunId)
                kind = left ? SpikeWallLeftId : SpikeWallRightId;
        }
        if (spot is { } at)
            MakePiece(container, kind, at);
    }

    SceneObject? MakePiece(SceneObject container, string id, Vector3 at)
    {
        string path = RoomGen.PartTemplatePath(id);
        if (!Templates.Exists(path) || Templates.Load(path) is not Template template)
        {
            Log.Error($"The room piece \"{id}\" has no template \"{path}\".");
            return null;
        }
        SceneObject made = Scene.Instantiate(template, container);
        made.Name = id;
        made.Transform.LocalPosition = at - container.Transform.Position;
        Log.Info($"{roomData?.name}: {id} at {Core.Json.NumberText.FormatFloat(at.X)},{Core.Json.NumberText.FormatFloat(at.Y)}");
        if (made.GetComponent<IWallGun>() is { } gun)
            gun.shotAngle = at.X < size.X / 2f ? 0f : 180f;
        return made;
    }

    void PlaceLamp(SceneObject container)
    {
        for (int tries = 0; tries < 6; tries++)
        {
            float x = MathF.Round(PieceDice.Range(size.X * 0.25f, size.X * 0.75f));
            var at = new Vector3(x, size.Y, 0f);
            if (NearArrival(at) || NearRoomLight(at) || Blocked(new Vector2(x, size.Y - 1f), new Vector2(2f, 1.6f)))
                continue;
            Vector3 switchAt = GetSwitchPosForLamp(at - Transform.Position);
            if (switchAt == Vector3.Zero)
                continue;
            if (MakePiece(container, LampId, at)?.GetComponent<ILampLight>() is not { } lamp)
                return;
            // The beam reaches down to the storey's floor, or 16 units at most.
            float below = HighestFloorBelow(at.Y - 2f);
            lamp.lightLength = MathF.Min(at.Y - below, 16f);
            // Whole hundredths survive the snapshot's position text exactly.
            switchAt = new Vector3(MathF.Round(switchAt.X, 2), MathF.Round(switchAt.Y, 2), 0f);
            if (MakePiece(container, LampSwitchId, switchAt + Transform.Position)?.GetComponent<IRoomSwitch>() is { } lever)
                WireLampSwitch(lamp, lever);
            return;
        }
    }

    /// <summary>A storey's own light hangs there.</summary>
    bool NearRoomLight(Vector3 at) =>
        LightsUnderGroup().Any(l => Vector3.Distance(l.Owner.Transform.Position, at) < PieceSpacing);

    /// <summary>The switch works the lamp's light and the cable runs to it.</summary>
    void WireLampSwitch(ILampLight lamp, IRoomSwitch lever)
    {
        if (lamp.Owner.GetComponentInChildren<IRoomLight>(includeInactive: true) is { } light && !lever.targetObjs.Contains(light.Owner))
            lever.targetObjs.Add(light.Owner);
        if (lever.Owner.GetComponentInChildren<ILampLine>(includeInactive: true) == null)
            CreateLampLine(lamp, lever.Owner);
    }

    /// <summary>A free stretch of a storey's floor, away from walls, doors, furniture and the player.</summary>
    Vector3? FloorSpot()
    {
        List<float> floors = StoreyFloors();
        for (int tries = 0; tries < 20; tries++)
        {
            float y = floors[PieceDice.Index(floors.Count)];
            float x = MathF.Round(PieceDice.Range(WallClearance, size.X - WallClearance));
            var at = new Vector3(x, y, 0f);
            if (!NearArrival(at) && HasFloor(x, y) && !Blocked(new Vector2(x, y + 1.2f), new Vector2(1.4f, 2f)))
                return at;
        }
        return null;
    }

    /// <summary>Under the ceiling, over a shelf or platform the player can stand on within reach of it.</summary>
    Vector3? CeilingSpot()
    {
        if (PhysicsSystem.Current is not { } physics)
            return null;
        LayerMask mask = physics.Mask(Layers.Flatform, Layers.FlatformTrigger);
        for (int tries = 0; tries < 20; tries++)
        {
            float x = MathF.Round(PieceDice.Range(WallClearance, size.X - WallClearance));
            var at = new Vector3(x, size.Y, 0f);
            CastHit? hit = physics.BoxCast(new Vector2(x, size.Y - 0.3f), new Vector2(1f, 0.1f), 0f, -Vector2.UnitY, 3.5f, mask);
            if (hit is not { Collider: BoxCollider box } || NearArrival(at))
                continue;
            float gap = size.Y - GetTopY(box);
            if (gap is >= 2.2f and <= 3.2f)
                return at;
        }
        return null;
    }

    /// <summary>A spot on a side wall at a height over a storey's floor, where the wall is whole.</summary>
    Vector3? WallSpot(float height, out bool left)
    {
        List<float> floors = StoreyFloors();
        left = true;
        for (int tries = 0; tries < 12; tries++)
        {
            left = PieceDice.Range(0, 2) == 0;
            float y = floors[PieceDice.Index(floors.Count)] + height;
            var at = new Vector3(left ? 0f : size.X, y, 0f);
            if (NearArrival(at) || !WallWhole(left, y))
                continue;
            var inside = new Vector2(left ? 1f : size.X - 1f, y);
            if (!Blocked(inside, new Vector2(1.6f, 1.2f)))
                return at;
        }
        return null;
    }

    /// <summary>The storeys' floor surfaces: the room's floor and every main floor row's top.</summary>
    /// <summary>The highest storey floor under the height, or 0 when there is none.</summary>
    /// <remarks>A loop rather than a query: the framework's generic query code over numbers is in no precompiled image, and compiling it landed in the first room build's trap frame.</remarks>
    float HighestFloorBelow(float height)
    {
        float highest = 0f;
        bool found = false;
        foreach (float floor in StoreyFloors())
        {
            if (floor >= height)
                continue;
            highest = found ? MathF.Max(highest, floor) : floor;
            found = true;
        }
        return highest;
    }

    List<float> StoreyFloors()
    {
        var floors = new List<float> { 0f };
        float bs = Map.blockSize;
        foreach (int row in roomData?.mainLayerYList ?? [])
        {
            float y = row * bs;
            if (y > 0f && y < size.Y - 3f && !floors.Contains(y))
                floors.Add(y);
        }
        return floors;
    }

    bool HasFloor(float x, float y)
    {
        if (PhysicsSystem.Current is not { } physics)
            return false;
        LayerMask mask = physics.Mask(Layers.Flatform, Layers.FlatformTrigger, Layers.RoomBounder);
        return physics.OverlapPoint(new Vector2(x - 0.45f, y - 0.1f), mask) != null && physics.OverlapPoint(new Vector2(x + 0.45f, y - 0.1f), mask) != null;
    }

    bool WallWhole(bool left, float y)
    {
        if (PhysicsSystem.Current is not { } physics)
            return false;
        LayerMask mask = physics.Mask(Layers.Flatform, Layers.RoomBounder);
        float x = left ? -0.2f : size.X + 0.2f;
        return physics.OverlapPoint(new Vector2(x, y - 0.6f), mask) != null && physics.OverlapPoint(new Vector2(x, y + 0.6f), mask) != null;
    }

    bool Blocked(Vector2 center, Vector2 box)
    {
        if (PhysicsSystem.Current is not { } physics)
            return true;
        LayerMask mask = physics.Mask(Layers.Flatform, Layers.FlatformTrigger, Layers.Bg);
        return physics.OverlapBoxAll(center, box, 0f, mask).Count > 0;
    }

    bool NearArrival(Vector3 at)
    {
        if (flatformGroup?.Owner.FindChild(RoomPiecesName) is { } pieces
            && pieces.Children.Any(p => Vector3.Distance(p.Transform.Position, at) < PieceSpacing))
            return true;
        if (GameManager.instance?.character is { } player && Vector3.Distance(player.Transform.Position, at) < ArrivalClearance)
            return true;
        foreach (RoomPortal portal in Owner.GetComponentsInChildren<RoomPortal>(includeInactive: true))
        {
            if (Vector3.Distance(portal.Transform.Position, at) < ArrivalClearance)
                return true;
        }
        return false;
    }
}
