using System.Numerics;
using Engine.Routines;
using Engine.Scene;
using Game.Core;
using Game.Core.Sound;
using Game.Player;
using Game.Rooms;
using Game.World;

namespace Game.Bosses.Kinds.Album;

// The open album's attacks: homing missile volleys, single books over the player, spreads across the room.
public partial class TheAlbum
{
    const float VolleyGap = 0.6f;
    const float BookHeight = 30f;
    const float SpreadHeight = 29.5f;
    public const float SpreadMargin = 3.2f;
    public const int SpreadCount = 10;
    const float SpreadDelay = 0.5f;

    public void UpdateMissileShoter(float dt)
    {
        shotMissileTimer -= dt;
        if (shotMissileTimer > 0f)
            return;
        StartRoutine(ShotHomingMagicMissiles(MISSILE_COUNTS[Math.Clamp(level, 0, LastLevel)]));
        shotMissileTimer = Draw(missileTimer);
    }

    public IEnumerator<object?> ShotHomingMagicMissiles(int cout)
    {
        for (int i = 0; i < cout; i++)
        {
            SoundManager.Play3dSound(Owner, "Sounds/SFX/album_magic_atk", followTarget: true, maxDistance: SoundDistance);
            if (Dead)
                yield break;
            SpawnMissile();
            yield return Wait.Seconds(VolleyGap);
        }
    }

    public void SpawnMissile()
    {
        if (missilePref != null)
            FireRocket(missilePref, (missileSpawnPos ?? Owner).Transform.Position, damageRate);
    }

    public void UpdateDropableBookSpawner(float dt)
    {
        dropBookTime -= dt;
        if (dropBookTime > 0f)
            return;
        SpawnDropableBook(new Vector3(Character.instance?.Transform.Position.X ?? Transform.Position.X, BookHeight, 0f));
        dropBookTime = Draw(dropBookTimer);
    }

    /// <summary>A book at a place in the bullets' group, its damage scaled by the boss's rate.</summary>
    public SceneObject? SpawnDropableBook(Vector3 pos)
    {
        if (dropableBookPref == null)
            return null;
        SceneObject book = Scene.Instantiate(dropableBookPref, GameManager.instance?.bulletsGroup);
        book.Transform.Position = pos;
        foreach (DamageTrigger hurt in book.GetComponentsInChildren<DamageTrigger>(includeInactive: true))
            hurt.damage *= damageRate;
        return book;
    }

    public void UpdateSpreadBookSpawner(float dt)
    {
        spreadBookTime -= dt;
        if (spreadBookTime > 0f)
            return;
        StartRoutine(SpawnSpreadBook(SpreadCount, SpreadDelay));
        spreadBookTime = Draw(spreadBookTimer);
    }

    /// <summary>The room's width in world units.</summary>
    static float RoomWidth() => (Room.instance?.roomData?.width ?? 3) * Map.blockSize;

    public IEnumerator<object?> SpawnSpreadBook(int count, float delay)
    {
        int direction = Dice.Range(0, 2) == 0 ? 1 : -1;
        foreach (float x in SpreadXs(RoomWidth(), count, direction, () => Dice.Range(-1f / 3f, 1f / 3f)))
        {
            if (Dead)
                yield break;
            SpawnDropableBook(new Vector3(x, SpreadHeight, 0f));
            yield return Wait.Seconds(delay);
        }
    }

    /// <summary>
    /// The x of each book of a spread over a room <paramref name="width"/> wide: from the margin on
    /// the starting side, a step of the usable width over the count plus a jitter of up to a third
    /// of a step each time; it ends early once x leaves [1, width − 1].
    /// </summary>
    public static IEnumerable<float> SpreadXs(float width, int count, int direction, Func<float> jitter)
    {
        float step = (width - 2f * SpreadMargin) / count;
        float x = direction > 0 ? SpreadMargin : width - SpreadMargin;
        for (int i = 0; i < count; i++)
        {
            if (x > width - 1f || x < 1f)
                yield break;
            yield return x;
            x += direction * step + jitter() * step;
        }
    }
}
