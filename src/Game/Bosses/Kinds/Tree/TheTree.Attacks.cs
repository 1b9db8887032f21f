/*
 * Runs the tree's attack clocks and spawns what they release. Once the fight is on, OnUpdate
 * drives missiles and the blow while the face shows, seeds while it is hidden and flowers in both
 * states; spores come from OnHide, which starts SpawnSpores. A clock counts down, starts its
 * attack and is redrawn from its pair. Missiles and the blow share the attacking flag, set at the
 * start and cleared when the routine ends, so one waits for the other. Seeds and spores take their
 * places from index tables shuffled before each batch.
 */
using System.Numerics;
using Engine.Routines;
using Engine.Scene;
using Engine.Templates;
using Game.Core.Sound;
using Game.Enemies.Attacking;
using Game.Player;
using Game.Rooms;

namespace Game.Bosses.Kinds.Tree;

// The tree's attacks: rocket volleys and the blow from the shown face, flowers under the player
// in both states, seeds and spores while the face hides.
public partial class TheTree
{
    const float VolleyGap = 0.6f;
    const float SporeGap = 0.6f;
    const float BlowReach = 5f;
    const float BlowPush = 10f;
    const float BlowSoundDistance = 100f;
    const float FlowerNear = 10f;
    const float FlowerNearRate = 4f;
    const int SeedsPerBatch = 10;

    public float[] missileTimer = [3f, 5f];
    public Template? missilePref;
    public SceneObject[] missileSpawnPos = [];
    [NotAuthored] public float shotMissileTimer = 4f;
    public float[] blowTimer = [4f, 7f];
    public Template? blowLeft;
    public Template? blowRight;
    [NotAuthored] public float blowTime = 4f;
    public float[] flowerTimer = [4f, 7f];
    public Template? flowerPref;
    [NotAuthored] public float flowerTime = 3f;
    public float[] dropSeedsTimer = [3f, 5f];
    public Template? seedPref;
    [NotAuthored] public float dropSeedsTime = 5f;
    public float seedDeltaTime = 0.2f;
    /// <summary>
    /// UpdateIdle2Change waits on this too. A path that sets it must also clear it, or missiles,
    /// blow and idle gesture all stop.
    /// </summary>
    [NotAuthored] public bool attacking;
    [NotAuthored] public float damageRate = 1f;

    readonly ControlsHold blowHold = new();

    /// <summary>Where the tree's loose objects go: the room, so they leave with it.</summary>
    SceneObject? LooseParent => Room.instance?.Owner ?? Owner.Parent;

    public void UpdateMissileShoter(float dt)
    {
        shotMissileTimer -= dt;
        if (shotMissileTimer > 0f || attacking)
            return;
        attacking = true;
        faceAnim?.SetTrigger("eyesAttack");
        StartRoutine(ShotHomingMagicMissiles(1));
        // The level shortens the wait: a draw of 4 s becomes 2.4 s at level 2, where the factor is
        // 0.6.
        shotMissileTimer = Draw(missileTimer, shotMissileTimer) * missileCooldowns[Math.Clamp(crLevel, 0, missileCooldowns.Length - 1)];
    }

    public IEnumerator<object?> ShotHomingMagicMissiles(int count)
    {
        for (int i = 0; i < count; i++)
        {
            SpawnMissile();
            yield return Wait.Seconds(VolleyGap);
        }
        attacking = false;
    }

    /// <summary>A rocket from each launch point, leaving toward the side the face looks at and homing at once.</summary>
    public void SpawnMissile()
    {
        if (missilePref == null)
            return;
        float faceSide = face?.Transform.LocalScale.X ?? 1f;
        foreach (SceneObject point in missileSpawnPos)
        {
            if (point == null)
                continue;
            if (FireRocket(missilePref, point.Transform.Position, damageRate).GetComponent<Rocket>() is not { } rocket)
                continue;
            // UpdateFaceDirection keeps the scale at 1 or -1, so this gives 90 - 90 = 0 degrees to
            // the right or 90 + 90 = 180 to the left.
            rocket.SetStartAngle(90f - 90f * faceSide);
            rocket.prepareTime = 0f;
        }
    }

    public void UpdateBlowAttack(float dt)
    {
        blowTime -= dt;
        if (blowTime > 0f || attacking)
            return;
        attacking = true;
        StartBlowAttack();
        blowTime = Draw(blowTimer, blowTime);
    }

    /// <summary>A gust that pushes a player level with the face 10 units away; one above or below is left alone.</summary>
    public void StartBlowAttack()
    {
        if (face == null || Character.instance is not { } player || MathF.Abs(player.Transform.Position.Y - face.Transform.Position.Y) >= BlowReach)
        {
            // No routine starts on this path, so the flag is cleared here. UpdateBlowAttack still
            // redraws the clock, so a missed blow costs a full wait.
            attacking = false;
            return;
        }
        SoundManager.Play3dSound(face, "Sounds/SFX/tree_blow", followTarget: true, maxDistance: BlowSoundDistance);
        // Negative when the player is right of the face. Face at 5 and player at 8 give -3: the
        // player is turned left (-1), pushed right (1) and blowRight is used. Zero counts as left
        // of the face.
        float d = face.Transform.Position.X - player.Transform.Position.X;
        int towardFace = d < 0f ? -1 : 1;
        player.direction = towardFace;
        if (player.animator != null)
        {
            Transform look = player.animator.Transform;
            look.LocalScale = look.LocalScale with { Z = towardFace };
        }
        player.SetKnockBack(BlowPush, d < 0f ? 1 : -1);
        Template? gust = d < 0f ? blowRight : blowLeft;
        if (gust != null)
        {
            SceneObject made = Scene.Instantiate(gust, LooseParent);
            made.Transform.Position = face.Transform.Position;
        }
        StartRoutine(BlowAttack(player.GetKnockbackTime()));
    }

    public IEnumerator<object?> BlowAttack(float duration)
    {
        Character.instance?.animator?.SetBool("blow", true);
        // OnDestroyed gives this hold back as well, so a tree removed during the wait does not
        // leave the controls locked.
        blowHold.Take(clearInput: false);
        yield return Wait.Seconds(duration);
        Character.instance?.animator?.SetBool("blow", false);
        ReleaseBlowLock();
        attacking = false;
    }

    void ReleaseBlowLock() => blowHold.GiveBack();

    /// <summary>The flower clock: four times as fast near the shown face with free controls; a flower comes only under a grounded player.</summary>
    public void UpdateFlowerAttack(float dt)
    {
        if (flowerHoldingCharacter || Character.instance is not { } player)
            return;
        bool near = face != null && status == TheTreeStatus.OPEN && !CharController.lockController
            && Vector3.Distance(player.Transform.Position, face.Transform.Position) < FlowerNear;
        flowerTime -= near ? FlowerNearRate * dt : dt;
        // A clock that runs out while the player is in the air is not redrawn, so the flower comes
        // on the first grounded frame.
        if (flowerTime > 0f || !player.isGrounded)
            return;
        SpawnFlower(player.Transform.Position);
        flowerTime = Draw(flowerTimer, flowerTime);
    }

    public SceneObject? SpawnFlower(Vector3 pos)
    {
        if (flowerPref == null)
            return null;
        SceneObject made = Scene.Instantiate(flowerPref, LooseParent);
        made.Transform.Position = pos;
        if (made.GetComponent<TheFlower>() is { } flower)
        {
            // The flower reports a catch through this link, which stops the flower clock until it
            // lets go. The rate must be set before the flower's OnStart, which multiplies its
            // damage by it.
            flower.parentTree = this;
            flower.damageRate = damageRate;
        }
        return made;
    }

    public void UpdateDropSeeds(float dt)
    {
        dropSeedsTime -= dt;
        if (dropSeedsTime > 0f)
            return;
        // The routine reads the shuffled table between its waits, so batches must not overlap.
        // With the default values a batch takes 10 x 0.2 = 2 s and the next is at least 3 s away.
        StartRoutine(SpawnSeeds(SeedsPerBatch, seedDeltaTime));
        dropSeedsTime = Draw(dropSeedsTimer, dropSeedsTime);
    }

    /// <summary>Seeds at different places, one every <paramref name="delay"/> seconds.</summary>
    public IEnumerator<object?> SpawnSeeds(int count, float delay)
    {
        // Capped by the table as well as the children: with 25 places only the first 20 are used,
        // and with 6 a batch of 10 drops just 6 seeds.
        int places = seedPositions != null ? Math.Min(seedPositions.ChildCount, SEEDINDEXS.Length) : 0;
        Shuffle(SEEDINDEXS, places);
        for (int i = 0; i < Math.Min(count, places); i++)
        {
            SpawnSeed(seedPositions!.GetChild(SEEDINDEXS[i]).Transform.Position);
            yield return Wait.Seconds(delay);
        }
    }

    public void SpawnSeed(Vector3 pos)
    {
        if (seedPref == null)
            return;
        SceneObject made = Scene.Instantiate(seedPref, LooseParent);
        made.Transform.Position = pos;
        if (made.GetComponent<DamageTrigger>() is { } trigger)
            trigger.damage *= damageRate;
    }

    public IEnumerator<object?> SpawnSpores(int count)
    {
        int places = sporePositions != null ? Math.Min(sporePositions.ChildCount, SPOREINDEXS.Length) : 0;
        Shuffle(SPOREINDEXS, places);
        for (int i = 0; i < Math.Min(count, places); i++)
        {
            SpawnSporeAt(SPOREINDEXS[i]);
            yield return Wait.Seconds(SporeGap);
        }
    }

    public SceneObject? SpawnSporeAt(int index)
    {
        if (sporePref == null || sporePositions == null || index < 0 || index >= sporePositions.ChildCount)
            return null;
        // AnySporeActive searches sporesGroup, so a spore placed there keeps the face hidden; one
        // under the tree itself would not be counted.
        SceneObject made = Scene.Instantiate(sporePref, sporesGroup ?? Owner);
        made.Transform.Position = sporePositions.GetChild(index).Transform.Position;
        // Without this link the spore has no goal to fly to and no life unit to heal.
        if (made.GetComponent<TheSpore>() is { } spore)
            spore.theTree = this;
        return made;
    }

    /// <summary>The first <paramref name="count"/> entries of a table put in a random order (the game's one seedable source).</summary>
    void Shuffle(int[] table, int count)
    {
        // Refilling first drops what an earlier batch left, so the entries are exactly 0 to count
        // - 1, valid child indices without repeats. The swaps then go down from the end: for 3
        // entries, j is drawn from 0 to 2, then from 0 to 1.
        for (int i = 0; i < count; i++)
            table[i] = i;
        for (int i = count - 1; i > 0; i--)
        {
            int j = Dice.Index(i + 1);
            (table[i], table[j]) = (table[j], table[i]);
        }
    }
}
