using System.Numerics;
using Engine.Scene;
using Game.Core;
using Game.Core.Json;

namespace Game.World;

/// <summary>The live room as code below the rooms sees it; the room fills it, and the slot is the room's own instance.</summary>
public interface ILiveRoom : ICurrentRoom
{
    /// <summary>The current room: the same slot as <see cref="ICurrentRoom.Current"/>, so it is set and cleared with the room.</summary>
    static new ILiveRoom? Current => SceneInstance<ICurrentRoom>.Value as ILiveRoom;

    /// <summary>The position text of a point: "x,y", each in the general format of a float, invariant.</summary>
    static string PositionText(Vector3 pos) => NumberText.FormatFloat(pos.X) + "," + NumberText.FormatFloat(pos.Y);

    /// <summary>The room's generator; none on a room built without one.</summary>
    RoomGen? roomGen { get; }

    /// <summary>The group of the foreground objects.</summary>
    Transform? foregroundLayer { get; }

    /// <summary>The group of the blocks, each holding its platform parts.</summary>
    Transform? flatformGroup { get; }

    /// <summary>The groups of what the room holds, as the snapshot lists them.</summary>
    Transform? enemiesGroup { get; }

    Transform? itemsGroup { get; }

    Transform? coinsGroup { get; }

    Transform? npcsGroup { get; }

    Transform? bgsGroup { get; }

    Transform? lightsGroup { get; }

    Transform? switchsGroup { get; }

    Transform? activitiesGroup { get; }

    /// <summary>The room's coffer; none when it has none.</summary>
    SceneObject? cofferObject { get; }
}
