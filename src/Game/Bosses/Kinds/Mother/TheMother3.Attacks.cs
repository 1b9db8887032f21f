/*
 * Runs the third stage's five attacks: slam, blow, brick rain, throw and wall salvo. Each has a
 * check method that counts down a cooldown and starts it; all but the salvo go through Begin,
 * which sets attacking, attackingType and attackClock. UpdateAttack then advances the clock and
 * passes each frame to the current attack's method, which clears attacking when it is done. The
 * salvo runs in routines only and leaves that state alone. The sign of mode says which wall she is
 * at, and 0 means below the floor.
 */
using System.Numerics;
using Engine.Physics;
using Engine.Routines;
using Engine.Scene;
using Engine.Templates;
using Game.Bosses.Kinds.Mother.Weapons;
using Game.Core;
using Game.Core.Sound;
using Game.Enemies.Attacking;
using Game.Player;

namespace Game.Bosses.Kinds.Mother;

// Her slam, blow, brick rain, throw and wall salvo. Each attack runs through timed phases in
// place of the model's animation states: a wind-up, the act, and its end.
public partial class TheMother3
{
    const string SmashSound = "Sounds/SFX/mother_smash";
    const string BlowSound = "Sounds/SFX/mother_blow";
    const float SideHandReach = 9.7f;
    const float HandRestHeight = 6.5f;
    const float HandRaisedHeight = 9f;
    /// <summary>
    /// The shortest time the hand follows the player; the fall also waits until it is over the aim
    /// point.
    /// </summary>
    const float SlamWindUp = 0.6f;
    const float HandFallSeconds = 0.2f;
    const float ImpactGrowSeconds = 0.3f;
    const float HandRiseSeconds = 0.4f;
    const float ImpactShown = 0.5f;
    const float BlowWindUp = 1.5f;
    /// <summary>
    /// The breath sound comes 0.2 seconds before the smoke, which BlowWindUp times.
    /// </summary>
    const float BlowBreath = 1.3f;
    const float BrickWindUp = 0.5f;
    /// <summary>
    /// Seconds from the end of the wind-up until the bricks fall, each brick's own delay included.
    /// </summary>
    const float BrickDrop = 2.4f;
    const float ThrowEnd = 0.6f;
    const float RocketThrowHeight = 25f;
    const float SalvoGap = 0.3f;

    [NotAuthored] public float missileAttackTime;
    /// <summary>
    /// The salvo's launch slots, shuffled for each salvo. Its length also limits how many missiles
    /// are fired.
    /// </summary>
    [NotAuthored] public List<int> missileDelayIndexs = [];
    [NotAuthored] public float handAttackTime;
    /// <summary>
    /// 1 for the left hand, −1 for the right. The slam and the throw both set it, and it doubles as
    /// the sign of the hand's side below the floor.
    /// </summary>
    [NotAuthored] public int handId = 1;
    /// <summary>
    /// False while the hand follows the player, true once the fall is decided; from then on she no
    /// longer tracks.
    /// </summary>
    [NotAuthored] public bool applyHandAttack;
    /// <summary>
    /// In stage 2, the seconds left before she recovers, counted from the landing.
    /// </summary>
    [NotAuthored] public float handAttakingEndTime;
    [NotAuthored] public float handAttackFollowSpeed = 10f;
    /// <summary>
    /// Set when a slam ends, because following the player has carried her whole body away from her
    /// place.
    /// </summary>
    [NotAuthored] public bool repositionAffterHandAttack;
    [NotAuthored] public Transform? handHitbox;
    [NotAuthored] public Transform? headHitbox;
    [NotAuthored] public Transform? handImpactDamageTrigger;
    [NotAuthored] public float blowAttackTime;
    [NotAuthored] public float blowAttackEndTime;
    [NotAuthored] public bool spawnedBlowDamage;
    [NotAuthored] public float dropBrickTime;
    [NotAuthored] public bool spawnedBrick;
    [NotAuthored] public float bombSpiritTime;
    [NotAuthored] public bool spawnedBomb;
    [NotAuthored] public float spawnBombDelayTime;

    /// <summary>Seconds into the current attack, and the stage of a slam: 0 following, 1 falling, 2 down, 3 rising.</summary>
    [NotAuthored] public float attackClock;
    [NotAuthored] public int slamStage;
    /// <summary>
    /// Seconds the impact zone has been growing; negative when it is not.
    /// </summary>
    float impactGrow = -1f;
    /// <summary>
    /// Seconds since the slam last changed stage, unlike attackClock, which runs from the start of
    /// the attack.
    /// </summary>
    float stageClock;

    /// <summary>The hand's part: 1 her left hand, −1 her right.</summary>
    Transform? Hand(int id) => Owner.FindChild(id == 1 ? "LeftHand" : "RightHand")?.Transform;

    public Transform? GetHandTrigger(string type, int id) => Hand(id)?.Owner.FindChild(type)?.Transform;

    /// <summary>
    /// The head is looked for under her own object first, then under the current model.
    /// </summary>
    public Transform? GetHeadTrigger(string type) => Owner.FindChild("Head")?.FindChild(type)?.Transform
        ?? model?.Owner.FindChild("Head")?.FindChild(type)?.Transform;

    /// <summary>From her centre to the slamming hand: into the room from a wall, or to the hand's side below the floor.</summary>
    Vector3 HandOffset(int id) => mode != 0 ? new Vector3(-SideHandReach * mode, 0f, 0f) : new Vector3(id * handDistance, 0f, 0f);

    /// <summary>
    /// In a side mode both hands reach into the room, the right one nearer and higher. With mode 1
    /// the left rests at (−9.7, 6.5) and the right at (−5.7, 9).
    /// </summary>
    Vector3 HandRest(int id) => mode != 0
        ? new Vector3(-mode * (id == 1 ? SideHandReach : SideHandReach - 4f), HandRestHeight + (id == 1 ? 0f : 2.5f), 0f)
        : new Vector3(id * handDistance, HandRestHeight, 0f);

    void HideWeakPoints()
    {
        foreach (int id in new[] { 1, -1 })
        {
            GetHandTrigger("Hitbox", id)?.Owner.SetActive(false);
            GetHandTrigger("DamageTrigger", id)?.Owner.SetActive(false);
            // The strike part stays active and only its collider is switched off; the slam turns
            // that collider on for the fall.
            if (GetHandTrigger("Strike", id)?.Owner.GetComponent<Collider>() is { } strike)
                strike.Enabled = false;
        }
        GetHeadTrigger("Hitbox")?.Owner.SetActive(false);
    }

    /// <summary>
    /// The slamming hand is left out because UpdateHandAttack moves it; easing it here as well
    /// would pull it back toward rest.
    /// </summary>
    void PlaceHandsAtRest(float dt)
    {
        foreach (int id in new[] { 1, -1 })
            if (Hand(id) is { } hand && !(attacking && attackingType == MotherAttakType.Hand && id == handId))
                hand.LocalPosition = Vector3.Lerp(hand.LocalPosition, HandRest(id), Math.Min(1f, 6f * dt));
    }

    void UpdateAttack(float dt)
    {
        attackClock += dt;
        switch (attackingType)
        {
            case MotherAttakType.Hand:
                UpdateHandAttack(dt);
                break;
            case MotherAttakType.Blow:
                UpdateBlowAttack(dt);
                break;
            case MotherAttakType.Brick:
                UpdateBrickAttack();
                break;
            case MotherAttakType.ThrowBomb:
                UpdateThrow(dt);
                break;
            default:
                attacking = false;
                break;
        }
        // Runs after the attack's step, so a slam that has just ended frees its hand to ease back
        // in the same frame.
        PlaceHandsAtRest(dt);
    }

    /// <summary>
    /// Resetting attackClock matters because the attacks time their phases from it. The animator
    /// numbers are set before the trigger so that they are in place when it fires, and a parameter
    /// the model lacks is skipped.
    /// </summary>
    void Begin(MotherAttakType type)
    {
        attacking = true;
        attackingType = type;
        attackClock = 0f;
        if (animator is { } a)
        {
            if (a.HasParameter("attackId"))
                a.SetInteger("attackId", (int)type);
            if (a.HasParameter("modeId"))
                a.SetInteger("modeId", mode);
        }
        SetAnimationTrigger("attack");
    }

    // The slam.
    void UpdateHandCheck(float dt)
    {
        PlaceHandsAtRest(dt);
        if (handAttackTime > 0f)
            handAttackTime -= dt;
        // She slides back until within 0.2 of her place on X, then the flag clears.
        if (repositionAffterHandAttack)
        {
            Vector3 rest = GetOriginPosition();
            if (MathF.Abs(Transform.Position.X - rest.X) > 0.2f)
                Transform.Position = Vector3.Lerp(Transform.Position, rest, Math.Min(1f, 6f * dt));
            else
                repositionAffterHandAttack = false;
        }
        Vector3 p = TargetPosition, me = Transform.Position;
        // The range is measured flat, ignoring depth. Out of range the timer stays run down, so
        // she slams as soon as the player comes close.
        if (handAttackTime <= 0f && target != null && Vector2.Distance(new Vector2(p.X, p.Y), new Vector2(me.X, me.Y)) <= handAttackRange)
        {
            StartHandAttack();
            handAttackTime = HandAttackCooldown;
        }
    }

    /// <summary>The hand a slam uses: 1 for a player to the right (or level with her below the floor), else −1.</summary>
    public static int ChooseHand(float dx, int mode) => mode != 0 ? (dx > 0f ? 1 : -1) : (dx >= 0f ? 1 : -1);

    void StartHandAttack()
    {
        // Must be reset for each slam, since following raises it. The hand is picked once here and
        // stays the same if the player crosses to her other side.
        handAttackFollowSpeed = 10f;
        Begin(MotherAttakType.Hand);
        handId = ChooseHand(TargetPosition.X - Transform.Position.X, mode);
        applyHandAttack = false;
        slamStage = 0;
        handAttakingEndTime = 0f;
    }

    /// <summary>
    /// Stage 0 follows the player, 1 drops the hand, 2 spreads the impact and leaves her open, and
    /// 3 waits before ending. The follow phase returns early, so the stage timing below it starts
    /// only once applyHandAttack is set.
    /// </summary>
    void UpdateHandAttack(float dt)
    {
        Transform? hand = Hand(handId);
        Vector3 o = HandOffset(handId);
        if (!applyHandAttack)
        {
            // Aims a tenth of a second ahead of the player: at a speed of 8 the aim is 0.8 units
            // in front.
            float aim = TargetPosition.X + (Character.instance?.GetComponent<PhysicsBody>()?.Velocity.X ?? 0f) * 0.1f;
            // Her whole body is moved so that the hand's point, her position plus the offset,
            // slides toward the aim. Subtracting the offset again turns that point back into her
            // position.
            Vector3 p = Transform.Position + o;
            float x = p.X + (aim - p.X) * Math.Min(1f, handAttackFollowSpeed * dt);
            Transform.Position = new Vector3(x, p.Y, p.Z) - o;
            if (hand != null)
                hand.LocalPosition = Vector3.Lerp(hand.LocalPosition, o + new Vector3(0f, HandRaisedHeight, 0f), Math.Min(1f, 8f * dt));
            // Both must hold: the hand is within 0.2 of the aim and the wind-up has passed.
            if (MathF.Abs(aim - x) < 0.2f && attackClock >= SlamWindUp)
            {
                SoundManager.Play3dSound(Owner, SmashSound, true, true, 1f, false, true, 60f);
                applyHandAttack = true;
                handImpactDamageTrigger = GetHandTrigger("DamageTrigger", handId);
                if (handImpactDamageTrigger != null)
                    handImpactDamageTrigger.LocalScale = Vector3.One;
                if (GetHandTrigger("Strike", handId)?.Owner.GetComponent<Collider>() is { } strike)
                    strike.Enabled = true;
                slamStage = 1;
                stageClock = 0f;
            }
            // The longer the chase, the faster she follows: from 10 it reaches 22 after 0.6
            // seconds, so running does not hold off the slam for long.
            handAttackFollowSpeed += 20f * dt;
            return;
        }
        stageClock += dt;
        if (slamStage == 1 && hand != null)
        {
            // The floor's height in her local space, since the hand is placed relative to her.
            float groundY = floorY - Transform.Position.Y;
            Vector3 down = o + new Vector3(0f, groundY, 0f);
            // The share grows with the clock and is 1 at 0.2 seconds, so the hand is exactly on
            // the floor when Land runs.
            hand.LocalPosition = Vector3.Lerp(hand.LocalPosition, down, Math.Min(1f, stageClock / HandFallSeconds));
            if (stageClock >= HandFallSeconds)
                Land(hand);
        }
        else if (slamStage == 1)
        {
            // Without a hand part there is no fall to show, so the slam lands at once.
            Land(null);
        }
        // A separate test, not an else, so the impact starts growing in the frame of the landing.
        if (slamStage == 2)
        {
            UpdateImpactGrow(dt);
            handAttakingEndTime -= dt;
            if (handAttakingEndTime <= 0f)
            {
                slamStage = 3;
                stageClock = 0f;
            }
        }
        else if (slamStage == 3 && stageClock >= HandRiseSeconds)
        {
            handAttakingEndTime = 0f;
            handHitbox?.Owner.SetActive(false);
            headHitbox?.Owner.SetActive(false);
            handImpactDamageTrigger?.Owner.SetActive(false);
            attacking = false;
            repositionAffterHandAttack = true;
        }
    }

    /// <summary>
    /// Swaps the falling hand's strike for the impact zone on the floor, which starts a tenth as
    /// wide, and draws how long she stays down. Without a hand the effect appears at her own X.
    /// </summary>
    void Land(Transform? hand)
    {
        if (GetHandTrigger("Strike", handId)?.Owner.GetComponent<Collider>() is { } strike)
            strike.Enabled = false;
        float x = hand?.Position.X ?? Transform.Position.X;
        if (handImpactDamageTrigger is { } zone)
        {
            zone.Owner.SetActive(true);
            zone.LocalScale = new Vector3(0.1f, 1f, 1f);
            impactGrow = 0f;
        }
        if (handAttackImpack != null)
        {
            SceneObject impact = Scene.Instantiate(handAttackImpack, GameManager.instance?.bulletsGroup ?? Owner.Parent ?? Owner);
            impact.Transform.Position = new Vector3(x, floorY, 0f);
            Scene.Destroy(impact, ImpactShown);
        }
        handAttakingEndTime = Dice.Range(HandAttackEndTimes[0], HandAttackEndTimes[1]);
        slamStage = 2;
        stageClock = 0f;
    }

    /// <summary>
    /// Widens the zone from 0.1 to 1 over 0.3 seconds; halfway, at 0.15, it is 0.55. This runs only
    /// in stage 2, so the time drawn in Land must outlast the growth for the weak points to open.
    /// </summary>
    void UpdateImpactGrow(float dt)
    {
        if (impactGrow < 0f || handImpactDamageTrigger is not { } zone)
            return;
        impactGrow += dt;
        float k = Math.Min(1f, impactGrow / ImpactGrowSeconds);
        zone.LocalScale = new Vector3(0.1f + 0.9f * k, 1f, 1f);
        if (k >= 1f)
        {
            // Going negative makes the finish run once per slam.
            impactGrow = -1f;
            OnHandeDamageTriggerTweenFinish();
        }
    }

    /// <summary>The impact has spread: it goes, and her hand and head can be hit until the slam ends.</summary>
    public void OnHandeDamageTriggerTweenFinish()
    {
        handImpactDamageTrigger?.Owner.SetActive(false);
        handHitbox = GetHandTrigger("Hitbox", handId);
        headHitbox = GetHeadTrigger("Hitbox");
        handHitbox?.Owner.SetActive(true);
        headHitbox?.Owner.SetActive(true);
    }

    // The blow.
    void UpdateBlowCheck(float dt)
    {
        // When the timer is down she holds the blow until the player is no more than 4 units above
        // the floor, where the smoke starts.
        if (blowAttackTime > 0f)
            blowAttackTime -= dt;
        else if (TargetPosition.Y <= floorY + 4f)
        {
            StartBlowAttack();
            blowAttackTime = BlowAttackCooldown;
        }
    }

    void StartBlowAttack()
    {
        Begin(MotherAttakType.Blow);
        spawnedBlowDamage = false;
        // Her head can be hit from the first moment of the blow, wind-up included, and closes when
        // the attack ends.
        headHitbox = GetHeadTrigger("Hitbox");
        headHitbox?.Owner.SetActive(true);
        blowAttackEndTime = 0f;
    }

    void UpdateBlowAttack(float dt)
    {
        // True only in the frame that crosses 1.3 seconds, so the sound plays once. With
        // 0.1-second frames, a clock of 1.35 passes (1.25 before), and 1.45 does not.
        if (attackClock >= BlowBreath && attackClock - dt < BlowBreath)
            SoundManager.Play3dSound(Owner, BlowSound, true, true, 1f, false, true, 60f);
        if (!spawnedBlowDamage && attackClock >= BlowWindUp)
        {
            spawnedBlowDamage = true;
            // One wave goes each way along the floor from below her, so neither side is spared.
            foreach (int way in new[] { -1, 1 })
                if (blackSmoke != null)
                {
                    SceneObject smoke = Scene.Instantiate(blackSmoke, GameManager.instance?.bulletsGroup ?? Owner.Parent ?? Owner);
                    smoke.Transform.Position = new Vector3(Transform.Position.X, floorY, 0f);
                    if (smoke.GetComponent<BlackSmoke>() is { } wave)
                        wave.direction = way;
                }
            blowAttackEndTime = Dice.Range(BlowAttackEndTimes[0], BlowAttackEndTimes[1]);
            // The end timer just drawn starts counting in the next frame.
            return;
        }
        if (!spawnedBlowDamage)
            return;
        blowAttackEndTime -= dt;
        if (blowAttackEndTime < 0f)
        {
            attacking = false;
            headHitbox?.Owner.SetActive(false);
        }
    }

    // The brick rain.
    void UpdateBrickCheck(float dt)
    {
        if (dropBrickTime > 0f)
            dropBrickTime -= dt;
        else
        {
            // Needs no condition on the player: the rain starts whenever its cooldown has run out.
            Begin(MotherAttakType.Brick);
            spawnedBrick = false;
            dropBrickTime = DropBrickCooldown;
        }
    }

    /// <summary>How many bricks a rain over a room this wide drops: one per five units.</summary>
    public static int BrickCount(float roomWidth) => (int)(roomWidth / 5f);

    /// <summary>The bricks' x positions: from 5 units in, about (W − 10) / n apart with a third of that as spread.</summary>
    public static List<float> BrickXs(float roomWidth, Func<float, float, float> range)
    {
        ArgumentNullException.ThrowIfNull(range);
        int n = BrickCount(roomWidth);
        var xs = new List<float>(Math.Max(n, 0));
        // A room under 5 units wide gets no bricks; returning here also avoids dividing by zero.
        if (n < 1)
            return xs;
        // For a width of 60, n is 12 and s about 4.17, so each step is between about 2.8 and 5.6
        // units. A range function that returns 0 gives even steps.
        float s = (roomWidth - 10f) / n, x = 5f;
        for (int i = 0; i < n; i++)
        {
            xs.Add(x);
            x += s * (1f + range(-1f / 3f, 1f / 3f));
        }
        return xs;
    }

    /// <summary>
    /// Bricks are made once at 0.5 seconds; the attack ends at 0.5 + 2.4 + 0.2 = 3.1, shortly after
    /// they begin to fall.
    /// </summary>
    void UpdateBrickAttack()
    {
        if (!spawnedBrick && attackClock >= BrickWindUp)
        {
            spawnedBrick = true;
            foreach (float x in BrickXs(RoomWidth, Dice.Range))
                StartRoutine(SpawnBrick(new Vector3(x, 0f, 0f), Dice.Range(0f, 0.3f)));
        }
        if (spawnedBrick && attackClock >= BrickWindUp + BrickDrop + 0.2f)
            attacking = false;
    }

    IEnumerator<object?> SpawnBrick(Vector3 pos, float delay)
    {
        yield return Wait.Seconds(delay);
        // She may have died during the delay, in which case no brick appears.
        if (brickPref == null || died)
            yield break;
        SceneObject brick = Scene.Instantiate(brickPref, GameManager.instance?.bulletsGroup ?? Owner.Parent ?? Owner);
        brick.Transform.Position = pos + new Vector3(0f, 0f, 2f);
        // Taking the delay off makes the bricks appear at different moments but fall together: 0.3
        // + 2.1 and 0 + 2.4 both give 2.4 seconds.
        yield return Wait.Seconds(BrickDrop - delay);
        if (brick.IsDestroyed || brick.GetComponent<MotherBrick>() is not { } falling)
            yield break;
        falling.StartDrop();
        // Moves the brick from depth 2 to −2 as it starts to fall.
        brick.Transform.Position += new Vector3(0f, 0f, -4f);
    }

    // The throw.
    void UpdateThrowCheck(float dt)
    {
        if (bombSpiritTime > 0f)
            bombSpiritTime -= dt;
        else
        {
            // In a side mode she throws with hand 1; below the floor the hand is drawn at random.
            handId = mode != 0 ? 1 : (Dice.Range(0, 2) == 0 ? 1 : -1);
            SoundManager.Play3dSound(Owner, throwSounds, true, true, 1f, false, true, 60f);
            Begin(MotherAttakType.ThrowBomb);
            spawnedBomb = false;
            spawnBombDelayTime = 0.2f;
            bombSpiritTime = BombSpiritCooldown;
        }
    }

    /// <summary>A player this high or higher is thrown homing rockets, lower ones spirit bombs.</summary>
    public static bool ThrowsRockets(float playerY) => playerY >= RocketThrowHeight;

    void UpdateThrow(float dt)
    {
        // After 0.2 seconds the whole volley leaves in one frame. The attack then lasts until 0.6
        // seconds, measured from its start.
        if (!spawnedBomb)
        {
            spawnBombDelayTime -= dt;
            if (spawnBombDelayTime > 0f)
                return;
            spawnedBomb = true;
            Vector3 p = Hand(handId)?.Position ?? Transform.Position;
            // Decided once per volley, so rockets and bombs are not mixed.
            bool rockets = ThrowsRockets(TargetPosition.Y);
            for (int i = 0; i < bombCountPerShot; i++)
            {
                if (rockets)
                    InitHomingMissile(p, i);
                else
                    InitSpiritBomb(p, i);
            }
        }
        else if (attackClock >= ThrowEnd)
        {
            attacking = false;
        }
    }

    /// <summary>The way a throw goes: away from her wall in a side mode, the hand's side below the floor.</summary>
    public static int ThrowSide(int mode, int handId) => mode != 0 ? -mode : handId;

    SceneObject? InitSpiritBomb(Vector3 p, int i)
    {
        if (spiritBombPref == null)
            return null;
        SceneObject bomb = Scene.Instantiate(spiritBombPref, GameManager.instance?.bulletsGroup ?? Owner.Parent ?? Owner);
        bomb.Transform.Position = p;
        if (bomb.GetComponent<SpiritBomb>() is { } spirit)
            spirit.liveTime = 25f;
        if (bomb.GetComponent<PhysicsBody>() is { } body)
            body.Velocity = new Vector2(ThrowSide(mode, handId) * (i * Dice.Range(5f, 7f) + 7f), Dice.Range(16f, 22f));
        return bomb;
    }

    SceneObject? InitHomingMissile(Vector3 p, int i)
    {
        if (homingMissilePref == null)
            return null;
        SceneObject rocket = Scene.Instantiate(homingMissilePref, GameManager.instance?.bulletsGroup ?? Owner.Parent ?? Owner);
        // Spreads the rockets one unit apart, starting one unit left of the hand: −1, 0, 1 for
        // three.
        rocket.Transform.Position = p + new Vector3(i - 1, 0f, 0f);
        if (rocket.GetComponent<Rocket>() is { } homing)
        {
            homing.target = Character.instance?.Owner;
            // Sets the rocket's prepareTime to zero, unlike the rockets of her second stage, which
            // keep their own.
            homing.prepareTime = 0f;
        }
        return rocket;
    }

    // The wall salvo.
    void UpdateSalvoCheck(float dt)
    {
        if (missileAttackTime > 0f)
            missileAttackTime -= dt;
        else
        {
            StartMissileAttack();
            missileAttackTime = MissileAttackCooldown;
        }
    }

    void StartMissileAttack()
    {
        // The missile's number fixes its height and the shuffled slot its moment, so the heights
        // are fired in random order. Slot 4, for example, leaves after 1.2 seconds.
        Shuffle(missileDelayIndexs);
        for (int i = 0; i < missileCountPerShot && i < missileDelayIndexs.Count; i++)
            StartRoutine(SpawnMissile(missileDelayIndexs[i] * SalvoGap, i));
    }

    /// <summary>
    /// The height of a salvo's i-th missile before its spread: from 5 under a player standing more
    /// than 10 above the floor, else from 1.5 over the floor, margin apart.
    /// </summary>
    public static float SalvoHeight(float? playerY, int i, float margin)
    {
        // With no player the floor is used. For a floor at 0 and a margin of 3, a player at 12
        // gives 7, 10, 13; one at exactly 10 is not high, which gives 1.5, 4.5, 7.5.
        bool high = playerY is { } y && y > floorY + 10f;
        float b = high ? -5f : 1.5f;
        float start = high ? playerY!.Value : floorY;
        return start + b + i * margin;
    }

    IEnumerator<object?> SpawnMissile(float delay, int i)
    {
        yield return Wait.Seconds(delay);
        if (missilePref == null || died)
            yield break;
        // Read after the delay, so each missile goes by the player's height at its own launch.
        float? playerY = target is { } t && !t.Owner.IsDestroyed ? t.Position.Y : null;
        float y = SalvoHeight(playerY, i, missileMarginY) + Dice.Range(-0.5f, 0.5f);
        SceneObject shot = Scene.Instantiate(missilePref, GameManager.instance?.bulletsGroup ?? Owner.Parent ?? Owner);
        // Mode −1 fires from the left edge to the right, turned 0 degrees; mode 1 fires from the
        // right edge to the left, turned 180.
        shot.Transform.Position = new Vector3(mode == -1 ? 0f : RoomWidth, y, Transform.Position.Z);
        shot.Transform.LocalRotation = Euler.ToQuaternion(new Vector3(0f, 0f, mode * 90f + 90f));
        if (shot.GetComponent<Bullet>() is { } bullet)
        {
            float way = mode == -1 ? 1f : -1f;
            // A bullet with no speed of its own gets 10, since it would otherwise hang at the
            // wall.
            bullet.SetVelocity(new Vector2(way * (bullet.speed == 0f ? 10f : bullet.speed), 0f));
        }
    }
}
