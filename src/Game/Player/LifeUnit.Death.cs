using System.Collections;
using System.Numerics;
using Engine.Diagnostics;
using Engine.Physics;
using Engine.Rendering;
using Engine.Routines;
using Engine.Scene;
using Game.Player.Menus;
using Game.Core;
using Game.Core.Config;
using Game.Core.Helpers;
using Game.Core.Services;
using Game.Core.Sound;

namespace Game.Player;

public partial class LifeUnit
{
    public const string SetDieMessage = "SetDie";
    const string DiedByBossEvent = "DIED BY BOSS";
    const string BossNameParameter = "BOSS NAME";

    /// <summary>A boss room's name ends in four characters that are not the boss's.</summary>
    const int BossRoomSuffix = 4;

    /// <summary>The revive offer opens this long after the killing blow.</summary>
    const float ReviveOfferDelay = 0.7f;

    /// <summary>Seconds the death effect left behind plays before it goes.</summary>
    const float DeathEffectLife = 3f;

    /// <summary>Damage taken: the player's shield blocks part, the phone shakes, a linked unit shares it, below 1 it dies.</summary>
    public void OnAttacked(float damage)
    {
        if (teamId == 0 && Character.instance is { shielding: true })
            damage = ShieldedDamage(damage);
        bool player = IsPlayerUnit;
        if (player)
            SoundManager.instance?.SetVibrate(true, Math.Clamp(damage / (0.5f * healthMax), 0.35f, 1f) * 0.75f);
        linkedLife?.OnAttacked(Math.Min(damage, health));
        SetHealth(health - damage);
        if (health < 1f)
        {
            Die();
            if (player && ICurrentRoom.Current is { isBossRoom: true } room)
                GameManager.instance?.analytics?.LogEvent(DiedByBossEvent, new AnalyticsParameter(BossNameParameter, BossNameOf(room.Owner.Name)));
        }
    }

    /// <summary>The room's name less its last four characters; a shorter name is used whole.</summary>
    public static string BossNameOf(string roomName) =>
        roomName.Length < BossRoomSuffix ? roomName : roomName[..^BossRoomSuffix];

    /// <summary>What gets through the player's shield: the rest after its block percentage, rounded down.</summary>
    public static float ShieldedDamage(float damage) => MathF.Floor((1f - ShieldBlockPercent() / 100f) * damage);

    /// <summary>"blockPercent" of the "Shield" off-hand item.</summary>
    public static float ShieldBlockPercent()
    {
        var items = ConfigManager.equipmentsConfig?["offhand"]?["items"];
        return items.ContainsKey("Shield") && items!["Shield"].ContainsKey("blockPercent")
            ? items["Shield"]!["blockPercent"].ToFloat()
            : 0f;
    }

    /// <summary>Death, once; the player with a revive offer left is offered it first and stays alive meanwhile.</summary>
    public void Die()
    {
        if (died)
            return;
        if (IsPlayerUnit && Character.instance is { CountPlayVideoAds: >= 1 } player)
        {
            player.SetDieTemp();
            StartRoutine(OpenPopupPlayAds(ReviveOfferDelay));
            return;
        }
        died = true;
        RemoveHealthBar();
        Character? character = GetComponent<Character>();
        if (character != null && character == Character.instance)
            EventManager.instance?.onPlayerDies?.Invoke();
        else
        {
            // A friendly character (the shadow clone) is no enemy killed.
            if (character == null)
                EventManager.instance?.onEnemyDies?.Invoke(this);
            if (GetComponent<Collider>() is { } collider)
                Scene.Destroy(collider);
            if (GetComponent<PhysicsBody>() is { } body)
            {
                body.Velocity = Vector2.Zero;
                body.GravityScale = 0f;
                body.Sleep();
            }
        }
        Enabled = false;
        SendMessage(SetDieMessage);
    }

    /// <summary>Alive and full again.</summary>
    public void Restart()
    {
        died = false;
        Enabled = true;
        SetHealth(healthMax);
        SetMana(manaMax);
    }

    /// <summary>The revive offer: after the delay the game pauses and the popup asks.</summary>
    public IEnumerator OpenPopupPlayAds(float delayTime)
    {
        yield return Wait.Seconds(delayTime);
        Clock.TimeScale = 0f;
        int hpReturn = GetHPReturn();
        // An offer that cannot open counts as declined, so a death never hangs on it.
        if (IMenuGate.Current?.OfferRevive(OnReviveAnswer, hpReturn) != true)
        {
            Log.Error("There is no revive offer to open; the offer counts as declined.");
            OnReviveAnswer(false);
        }
    }

    /// <summary>The offer is spent either way; watched to the end it revives, declined it is death.</summary>
    public void OnReviveAnswer(bool watched)
    {
        Character? player = Character.instance;
        if (player != null)
            player.CountPlayVideoAds = 0;
        if (watched)
        {
            SetHealth(GetHPReturn());
            died = false;
            Enabled = true;
            player?.OnReviveAccepted();
        }
        else
        {
            died = true;
            if (GetComponent<Character>() != null)
                EventManager.instance?.onPlayerDies?.Invoke();
            Enabled = false;
            player?.SetDieRemain();
        }
        Clock.TimeScale = 1f;
    }

    /// <summary>Destruction: a dead unit's death effect stays behind playing (moved to its visual centre), its hit boxes lose their colliders.</summary>
    protected override void OnDestroyed()
    {
        RemoveHealthBar();
        if (!died)
            return;
        if (teamId != 0 && createDiedParticle && particle_Die != null && !particle_Die.IsDestroyed)
        {
            // The whole subtree is going, so a copy outlives the unit in its place, not the child itself.
            SceneObject left = Scene.Instantiate(particle_Die, Owner.Parent);
            left.Name = particle_Die.Name;
            left.Transform.Position = visualCenter != null ? visualCenter.Transform.Position : particle_Die.Transform.Position;
            left.SetActive(true);
            foreach (var particles in left.GetComponentsInChildren<ParticleSystem>())
                particles.Play(withChildren: false);
            // Nothing else removes it until effects carry their own self-destruct.
            Scene.Destroy(left, DeathEffectLife);
        }
        foreach (HitBox hitBox in hitBoxs)
        {
            if (hitBox == null || hitBox.IsDestroyed)
                continue;
            if (hitBox.GetComponent<Collider>() is { } collider)
                Scene.Destroy(collider);
            Scene.Destroy(hitBox);
        }
    }
}
