using System.Numerics;
using Engine.Physics;
using Engine.Scene;
using Game.Core;
using Game.Player;
using Game.Rooms;
using Game.Tests.Support;

namespace Game.Tests.Enemies.Projectiles;

/// <summary>A started game standing in the base's neighbour, with ways to drop the enemies' projectiles and strike them.</summary>
public sealed class ProjectileStage : IDisposable
{
    public GameHarness Game { get; }

    public ProjectileStage()
    {
        Game = GameHarness.Start();
        Game.StartGame();
        Game.EnterRoom(Game.BaseNeighbour());
        Character.instance!.itemMagnet?.SetPullRange(0f);
        // The room's own enemies chase and fight now; the projectiles are watched alone.
        Game.ClearEnemies(Room.instance!);
    }

    /// <summary>Every broken thing's pick-up a health bottle: the drop table's health bands all at 100 %.</summary>
    public static void BottlesOnly() =>
        global::Game.Core.Config.ConfigManager.brokenItemsConfig = global::Game.Core.Json.JsonValue.Parse(
            "{\"hp\": {\"dropRange\": [100], \"dropRate\": [100], \"variationsRate\": [100]}, \"mp\": {\"dropRange\": [100], \"dropRate\": [0], \"variationsRate\": [100]}, \"coin\": {\"objectRate\": [1, 1]}}");

    /// <summary>Well inside the room, away from the player.</summary>
    public Vector3 At(float dx, float y) => new(Room.instance!.Transform.Position.X + 14f + dx, y, 0f);

    public SceneObject Make(string template, Vector3 at)
    {
        var made = Game.Engine.Scene.Instantiate(Game.Engine.Templates.Load("Prefabs/EnemyProjectiles/" + template)!, Game.Manager.bulletsGroup);
        made.Transform.Position = at;
        return made;
    }

    /// <summary>A player's blow (team 0) for a few frames over a point.</summary>
    public DamageTrigger Strike(Vector3 at, float damage = 500f, int team = 0, Vector2? size = null)
    {
        var o = new SceneObject("Blow") { Layer = Game.Engine.Layers.NumberOf("Default") };
        o.Transform.Position = at;
        BoxCollider box = o.AddComponent<BoxCollider>();
        box.Size = size ?? new Vector2(1.5f, 1.5f);
        box.IsTrigger = true;
        DamageTrigger trigger = o.AddComponent<DamageTrigger>();
        trigger.teamId = team;
        trigger.damage = damage;
        Game.Engine.Scene.Destroy(o, 0.2f);
        return trigger;
    }

    /// <summary>Live pick-ups in the room.</summary>
    public SceneObject[] Loot() => Room.instance!.coinsGroup!.Owner.Children.Where(c => !c.IsDestroyed).ToArray();

    public void AssertCleanLog()
    {
        Game.Log.AssertCleanLog();
        Assert.Empty(Game.Errors);
    }

    public void Dispose() => Game.Dispose();
}
