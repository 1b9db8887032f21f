using System.Numerics;
using Engine.Physics;
using Engine.Scene;
using Game.Player;
using Game.Rooms;
using Game.Tests.Support;
using Game.World;

namespace Game.Tests.Objects;

/// <summary>A started game in a one-storey living room 40 by 20, the player parked at its left wall, and pieces made from the real templates.</summary>
public sealed class TrapRoom : IDisposable
{
    public GameHarness Game { get; }

    public Room Room { get; }

    public TrapRoom(int seed = 1)
    {
        Game = new GameHarness(seed).Boot();
        Game.StartGame();
        var record = new RoomData("LivingRoom") { width = 4, height = 2, posX = 1000, posY = 0 };
        record.InitHorizontalLayerY();
        record.mainLayerYList = [0];
        Room = Game.EnterRoom(record);
        Game.Step(5);
        // The room's own traps and lamp would get in the way of the ones a test makes.
        if (Room.flatformGroup!.Owner.FindChild(Room.RoomPiecesName) is { } pieces)
            Game.Engine.Scene.Destroy(pieces);
        Game.Manager.character!.SetStartPosition(new Vector3(2f, 1f, 0f));
        Game.Step(30);
    }

    public double Frame => Game.Host.FrameSeconds;

    /// <summary>A piece from its template in the room, not yet started.</summary>
    public SceneObject Make(string path, Vector3 at)
    {
        SceneObject made = Game.Engine.Scene.Instantiate(Game.Engine.Templates.Load(path)!, Room.Owner);
        made.Transform.Position = at;
        return made;
    }

    /// <summary>A narrow body on the player's layer, named as the player's collider, standing for the player in front of a trap.</summary>
    public SceneObject Probe(Vector2 center, Vector2 size)
    {
        var probe = new SceneObject("Character", Room.Owner) { Layer = Game.Engine.Layers.NumberOf(global::Game.Core.Layers.Character) };
        probe.Transform.Position = new Vector3(center, 0f);
        probe.AddComponent<BoxCollider>().Size = size;
        return probe;
    }

    public void AssertCleanLog()
    {
        Game.Log.AssertCleanLog();
        Assert.Empty(Game.Errors);
    }

    public void Dispose() => Game.Dispose();
}
