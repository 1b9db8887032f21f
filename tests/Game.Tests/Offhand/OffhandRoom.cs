using Game.Trial.Cheats;
using Game.Trial.Offhand;
using System.Numerics;
using Engine.Physics;
using Engine.Scene;
using Game.Core;
using Game.Offhand;
using Game.Player;
using Game.Tests.Support;

namespace Game.Tests.Offhand;

/// <summary>The real game with the player standing in the off-hand test room, and ways to place plain targets in it.</summary>
public sealed class OffhandRoom : IDisposable
{
    public GameHarness Game { get; }
    public OffhandTestRoom Room { get; }
    public Character Player => Character.instance!;

    public OffhandRoom(string offhand = "Dart", bool withTargets = true)
    {
        Game = GameHarness.Start();
        Game.StartGame();
        Room = OffhandTestRoomVisit.Open(Player.Scene, Player) ?? throw new InvalidOperationException("no off-hand test room");
        if (!withTargets)
        {
            Room.standing = [];
            Room.flying = [];
        }
        Assert.True(CheatManager.EquipOffhand(offhand));
        Game.Step();
        Assert.True(Game.StepUntil(() => Player.isGrounded && Player.offhandEquipment != null, 3), "the player never stood in the test room");
        Game.Step(2);
    }

    public ThrowWeapon Weapon => (ThrowWeapon)Player.offhandEquipment!;

    /// <summary>Room coordinates (from its lower-left corner) to the world.</summary>
    public Vector3 At(float x, float y) => Room.Transform.Position + new Vector3(x, y, 0f);

    /// <summary>A still enemy of team 1 with one hit box, at a world point.</summary>
    public LifeUnit Target(Vector3 at, string name = "Probe")
    {
        var root = new SceneObject(name) { Layer = Game.Engine.Layers.NumberOf("Enemy") };
        root.Transform.Position = at;
        LifeUnit unit = root.AddComponent<LifeUnit>();
        unit.teamId = 1;
        unit.healthMax = 1000f;
        unit.health = 1000f;
        var body = new SceneObject("Body", root) { Layer = root.Layer };
        BoxCollider box = body.AddComponent<BoxCollider>();
        box.Size = new Vector2(0.8f, 2f);
        box.IsTrigger = true;
        body.AddComponent<HitBox>().lifeUnit = unit;
        return unit;
    }

    /// <summary>Fires as the off-hand control does; true when the attack went ahead.</summary>
    public bool Fire() => Room.Fire();

    public void Dispose() => Game.Dispose();
}
