using System.Numerics;
using Engine.Hosting;
using Engine.Physics;
using Engine.Templates;
using Engine.Scene;
using Game.Player;
using Game.World;
using RoomComponent = Game.Rooms.Room;

namespace Benchmarks;

/// <summary>
/// A generated room made busy for the frame benchmark: enemies of our content spawned through
/// the room, rifle bullets fired across it and topped up as they end, and loose crates so the
/// scene's collider count reaches the figure the frame goal is set for.
/// </summary>
sealed class BusyRoom
{
    const int Bullets = 100;
    const int Colliders = 300;
    const string Crate = "Prefabs/BrokenItems/Block01";
    static readonly string[] Kinds = ["Rat", "Spider", "Doll", "ToySoldier", "DustBunny", "Moth"];

    readonly HeadlessRunner host;
    readonly Template bullet;
    readonly List<SceneObject> flying = [];
    readonly float width;
    readonly float height;
    int fired;

    BusyRoom(HeadlessRunner host, Template bullet, float width, float height)
    {
        this.host = host;
        this.bullet = bullet;
        this.width = width;
        this.height = height;
    }

    /// <summary>Spawns the enemies and fires the bullets; with <paramref name="crates"/> tops the colliders up to 300 with crates, so a smaller crowd has crates in place of its missing enemies.</summary>
    public static BusyRoom Fill(HeadlessRunner host, int enemies = 30, bool crates = true)
    {
        RoomComponent room = RoomComponent.instance ?? throw new InvalidOperationException("No room is built.");
        var record = room.roomData!;
        float width = record.width * Map.blockSize, height = record.height * Map.blockSize;
        var templates = host.Engine.Templates;
        var busy = new BusyRoom(host, templates.Load("Prefabs/Bullets/RifleBullet") ?? throw new InvalidOperationException("No rifle bullet template."), width, height);
        var dice = new Random(3);
        GameStart.ClearEnemies(host, room);
        for (int i = 0; i < enemies; i++)
            room.SpawnEnemy(Kinds[i % Kinds.Length], new Vector3(2f + (float)dice.NextDouble() * (width - 4f), 1f + (float)dice.NextDouble() * (height - 4f), 0f));
        host.Step(60);
        GameStart.EndTalksAndLessons(host);
        // Breakable items are the loose things of our rooms that carry colliders.
        Template crate = templates.Load(Crate) ?? throw new InvalidOperationException("No template " + Crate);
        int colliders = busy.CountColliders();
        while (crates && colliders < Colliders)
        {
            SceneObject box = host.Engine.Scene.Instantiate(crate, room.Owner);
            box.Transform.Position = new Vector3(2f + (float)dice.NextDouble() * (width - 4f), 2f + (float)dice.NextDouble() * (height - 4f), 0f);
            colliders += Math.Max(1, box.GetComponentsInChildren<Collider>().Count);
        }
        for (int i = 0; i < Bullets; i++)
            busy.Fire();
        host.Step();
        GameStart.EndTalksAndLessons(host);
        Console.WriteLine($"// busy room: {busy.CountColliders()} colliders, {busy.flying.Count} bullets");
        return busy;
    }

    /// <summary>
    /// Fires again for every bullet that has ended, so each frame has the same load; and fills the
    /// stand-in player's health again below half, or the enemies kill it within a minute and a
    /// longer run measures a game that has ended.
    /// </summary>
    /// <summary>Bullets fired so far: a frame that fired none made no object.</summary>
    public int Fired => fired;

    /// <summary>Frames that found a talk up and pressed on.</summary>
    public int TalksEnded => talksEnded;

    int talksEnded;

    public void KeepBusy()
    {
        // A talk that comes up in the room would hold the game still and the frames would measure a pause.
        // A key held on two frames in a row is not pressed again: every other frame.
        if (GameStart.TalkUp && talksEnded++ % 2 == 0)
            host.Tap(Engine.Input.KeyCode.Space);
        flying.RemoveAll(b => b.IsDestroyed);
        while (flying.Count < Bullets)
            Fire();
        if (Character.instance?.GetComponent<LifeUnit>() is { } life && life.health < life.healthMax / 2)
            life.health = life.healthMax;
    }

    void Fire()
    {
        bool right = fired % 2 == 0;
        float y = 1.5f + fired * 0.37f % (height - 3f);
        SceneObject shot = host.Engine.Scene.Instantiate(bullet, new Vector3(right ? 1f : width - 1f, y, 0f), Quaternion.Identity);
        if (shot.GetComponent<Bullet>() is { } b)
        {
            b.teamId = 1;
            b.SetVelocity(new Vector2(right ? 20f : -20f, 0f));
        }
        flying.Add(shot);
        fired++;
    }

    int CountColliders()
    {
        int count = 0;
        foreach (SceneObject root in host.Engine.Scene.Roots)
            count += root.GetComponentsInChildren<Collider>().Count;
        return count;
    }
}
