using Game.Enemies;
using System.Numerics;
using Engine.Messages;
using Engine.Routines;
using Engine.Scene;
using Engine.Templates;
using Game.Bosses.Talks;
using Game.Core;
using Game.Core.Config;
using Game.Enemies.Attacking;
using Game.Player;
using Game.Quests;

namespace Game.Bosses;

/// <summary>
/// The frame of every boss and boss stage: its level (bosses already hunted plus one), the
/// damage scale of all its weapon parts by that level, the hook-up to the HUD's boss bar, the
/// battle and die talks from the boss table, and the end of the fight that sends the player back
/// to the room the boss room was entered from. Its presence also makes an enemy a boss (template
/// health kept, no loot, not removed by its death). Hooks:
/// <list type="number">
/// <item>creation: the level and the damage scalers;</item>
/// <item>the messages "SetKnockBack" (nothing) and "SetDie" (the default death), which a kind may replace.</item>
/// </list>
/// A kind's own death builds on the frame's steps (BossBase.Ending.cs: the base's music, the slain
/// reports, the other enemies' deaths, the bursts) and its talks (BossBase.Talks.cs).
/// </summary>
public partial class BossBase : Component, IBoss
{
    /// <summary>Seconds of game time between the default death and its die talk.</summary>
    public const float DefaultDeathDelay = 3f;

    /// <summary>From 1; row of "bossDamageScale" less one.</summary>
    public int bossLevel = 1;

    int IBoss.Level => bossLevel;

    /// <summary>The boss's key in the boss table and its name for the quests; every stage of one boss carries it.</summary>
    public string mainBossName = "";

    /// <summary>Stage names for the bar, final stage first.</summary>
    public string[] nameList = [];
    public Template? appearObject;

    protected override void OnCreate()
    {
        if (QuestManager.instance is { } quests)
            bossLevel = quests.GetCurrentBossLevel();
        UpdateDamageScaler();
    }

    /// <summary>Every damage scaler on the boss and under it, inactive ones too, takes the scale of the boss's level.</summary>
    public virtual void UpdateDamageScaler()
    {
        float rate = ConfigManager.GetBossDamageScaleByLevel(Math.Max(bossLevel, 1));
        foreach (DamageScaler scaler in Owner.GetComponentsInChildren<DamageScaler>(includeInactive: true))
            scaler.damageRate = rate;
    }

    /// <summary>Shows the HUD's boss bar with this boss's stages and follows this stage's life.</summary>
    public void InitBossHealthBar()
    {
        if (BossHealthBar.Current is not { } bar)
            return;
        if (nameList.Length > 0)
        {
            bar.bossNames = nameList;
            bar.Owner.SetActive(true);
        }
        if (GetComponent<LifeUnit>() is { } life)
            bar.UpdateLifeUnit(life);
    }

    [Message(LifeUnit.SetKnockBackMessage)]
    public virtual void SetKnockBack(Vector3 position) => _ = position;

    /// <summary>The default death: 3 s later the die talk as written, then the return.</summary>
    [Message(LifeUnit.SetDieMessage)]
    public virtual void SetDie() => StartRoutine(ShowDiedTalke());

    public IEnumerator<object?> ShowDiedTalke()
    {
        yield return Wait.Seconds(DefaultDeathDelay);
        BossTalk.Play(Talk(mainBossName, DieTalkKey), () =>
        {
            MarkEscapeRoomBeaten();
            ReturnToEscapeRoom();
        });
    }

    /// <summary>
    /// A shot of <paramref name="template"/> at a place among the game's bullets; a homing rocket
    /// goes after the player with its damage scaled by <paramref name="damageScale"/> (the boss's level).
    /// </summary>
    protected SceneObject FireRocket(Template template, Vector3 at, float damageScale)
    {
        SceneObject shot = Scene.Instantiate(template, GameManager.instance?.bulletsGroup);
        shot.Transform.Position = at;
        if (shot.GetComponent<Rocket>() is { } rocket)
        {
            rocket.target = Character.instance?.Owner;
            rocket.damage *= damageScale;
        }
        return shot;
    }
}
