using System.Numerics;
using Engine.Diagnostics;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scene;
using Game.Core;
using Game.Core.Config;
using Game.Core.Helpers;
using Game.Core.Sound;
using Game.Player;
using Game.Quests;
using Game.Rooms.Loot;
using Game.Rooms;
using Game.World;

namespace Game.Objects.Breakables;

/// <summary>
/// A breakable thing in a room: a hit from the player's side shatters it into its pieces (its
/// children, each a masked copy of its picture) flying away from the player, and it drops what it
/// holds, may release the room's hidden key and quest items, and goes 0.15 s later.
/// </summary>
public partial class BrokenItem : Component, IBrokenItem
{
    /// <summary>The pick-up it holds as the room snapshot stores it (<see cref="BreakableItemKind"/>); 0 is a random drop.</summary>
    public int itemType;

    int IBrokenItem.itemType { get => itemType; set => itemType = value; }

    /// <summary>Seconds the broken item stays.</summary>
    public float destroyTime = 0.15f;

    [Engine.Templates.NotAuthored]
    public SpriteRenderer? spriteRenderer;

    [Engine.Templates.NotAuthored]
    public SpriteRenderer[] brokenTiles = [];

    [Engine.Templates.NotAuthored]
    public Vector3[] explodeVelocities = [];

    /// <summary>Set by <see cref="Explode"/>; from then on the pieces fly.</summary>
    public bool broken { get; private set; }

    public const int PlayerTeam = 0;
    public const float PieceSpeed = 20f;
    public const int MaxTurn = 80;
    static readonly Vector3 HitAbovePlayer = new(0f, 1.5f, 0f);
    static readonly string[] BreakSounds = ["Sounds/SFX/breakable_1", "Sounds/SFX/breakable_2"];
    static readonly string[] Achievements = ["Break100BreakableInOnePlayThrough", "Break300Breakables"];

    protected override void OnCreate()
    {
        spriteRenderer = GetComponent<SpriteRenderer>();
        brokenTiles = Owner.Children.Select(c => c.GetComponent<SpriteRenderer>()).OfType<SpriteRenderer>().ToArray();
        explodeVelocities = new Vector3[brokenTiles.Length];
        foreach (SpriteRenderer piece in brokenTiles)
            piece.Enabled = false;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (broken || other.GetComponent<DamageTrigger>() is not { teamId: PlayerTeam })
            return;
        Vector3 from = Character.instance is { IsDestroyed: false } player ? player.Transform.Position + HitAbovePlayer : other.Transform.Position;
        Explode(from);
    }

    /// <summary>Breaks the item as if hit from pos; a second call does nothing.</summary>
    public void Explode(Vector3 pos)
    {
        if (broken)
            return;
        broken = true;
        EventManager.instance?.onBreakableItemBroken?.Invoke(this);
        if (spriteRenderer != null)
            spriteRenderer.Enabled = false;
        for (int i = 0; i < brokenTiles.Length; i++)
        {
            explodeVelocities[i] = PieceVelocity(pos, Transform.Position, Dice.Range(-MaxTurn + 1, MaxTurn + 1));
            brokenTiles[i].Enabled = true;
        }
        BoxCollider? box = GetComponent<BoxCollider>();
        if (box == null)
            Log.Error($"The breakable item \"{Name}\" has no box collider; it drops nothing.");
        else
            InitCoins(box.Size);
        // At once, so a second hit in the same step finds nothing to break.
        Scene.DestroyNow(GetComponent<Collider>());
        Scene.DestroyNow(GetComponent<PhysicsBody>());
        ReleaseRoomLoot();
        if (Room.instance is { } room)
            room.currentItemsCount -= 1;
        SoundManager.Play3dSound(Owner, BreakSounds, maxDistance: -1f);
        ReportAchievements();
    }

    /// <summary>
    /// A piece's flight: away from the hit point in the plane, turned counter-clockwise by the
    /// degrees, at <see cref="PieceSpeed"/>; straight up when the two points meet.
    /// </summary>
    public static Vector3 PieceVelocity(Vector3 from, Vector3 item, int turnDegrees)
    {
        Vector2 d = new(item.X - from.X, item.Y - from.Y);
        d = d.LengthSquared() > 1e-8f ? Vector2.Normalize(d) : Vector2.UnitY;
        float a = turnDegrees * MathF.PI / 180f;
        (float s, float c) = MathF.SinCos(a);
        return new Vector3((d.X * c - d.Y * s) * PieceSpeed, (d.X * s + d.Y * c) * PieceSpeed, 0f);
    }

    /// <summary>The room's hidden key and its quest items, each with a share of 1 in the whole items left.</summary>
    void ReleaseRoomLoot()
    {
        if (Room.instance is not { roomData: { } record } room || GameManager.instance is not { } game)
            return;
        if (record.spawnByItemCount > 0 && RollsLast(room.currentItemsCount))
        {
            game.DropKey(Transform.Position);
            record.spawnByItemCount = 0;
        }
        for (int i = 0; i < record.questItems.Count;)
        {
            if (!RollsLast(room.currentItemsCount))
            {
                i++;
                continue;
            }
            DropQuestItem(game, record.questItems[i]);
            record.questItems.RemoveAt(i);
        }
    }

    /// <summary>One chance in the whole items left; certain with one or none left.</summary>
    bool RollsLast(int itemsLeft) => Dice.Range(0, itemsLeft) == 0;

    void DropQuestItem(GameManager game, string name)
    {
        if (!game.itemPrefabsDic.TryGetValue(name, out Engine.Templates.Template? template))
        {
            Log.Error($"The breakable item \"{Name}\" cannot drop the quest item \"{name}\": no item template has that name.");
            return;
        }
        SceneObject made = Scene.Instantiate(template, Room.instance?.coinsGroup?.Owner);
        made.Name = template.Name;
        made.Transform.Position = Transform.Position;
    }

    void ReportAchievements()
    {
        if (AchievementManager.instance is not { } achievements || ConfigManager.achievementsData?["currentAchievements"] is not { } current)
            return;
        foreach (string key in Achievements)
        {
            if (current.ContainsKey(key))
                achievements.UpdateAchievement(key, 1, 0);
        }
    }

    protected override void OnUpdate()
    {
        if (!broken)
            return;
        float dt = Clock.Delta;
        destroyTime -= dt;
        if (destroyTime < 0f)
            Destroy(Owner);
        if (spriteRenderer == null)
            return;
        Color faded = spriteRenderer.color.WithAlpha(spriteRenderer.color.A - dt);
        spriteRenderer.color = faded;
        for (int i = 0; i < brokenTiles.Length; i++)
        {
            Transform piece = brokenTiles[i].Transform;
            piece.Position += explodeVelocities[i] * dt;
            brokenTiles[i].color = faded;
        }
    }
}
