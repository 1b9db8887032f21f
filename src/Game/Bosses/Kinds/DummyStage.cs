using Engine.Rendering;
using Engine.Scene;
using Engine.Templates;
using Game.Core;
using Game.Rooms;

namespace Game.Bosses.Kinds;

/// <summary>
/// A stage of the three-stage dummy chain, which shows the bar summing its stages: it stands and
/// takes hits; when it dies, the next stage (when it names one) comes on at its place, and the
/// final stage ends the fight as every final stage does. Hooks:
/// <list type="number">
/// <item>first frame: the bar follows this stage;</item>
/// <item>the death message: the next stage, or the die talk.</item>
/// </list>
/// </summary>
public class DummyStage : BossBase
{
    /// <summary>The stage to come after this one, by its name under "Enemies/Bosses/"; none for the final stage.</summary>
    public string nextStage = "";

    [NotAuthored] public bool dead;

    protected override void OnStart() => InitBossHealthBar();

    public override void SetDie()
    {
        if (dead)
            return;
        dead = true;
        if (nextStage.Length > 0 && Room.instance is { } room)
        {
            room.SpawnBoss(nextStage, Transform.Position);
            Scene.Destroy(Owner);
            return;
        }
        Game.Quests.QuestManager.instance?.UpdateActionHuntingBoss(mainBossName);
        if (Owner.GetComponentInChildren<SpriteRenderer>() is { } picture)
            picture.color = picture.color with { A = 0.4f };
        ShowDiedTalk(mainBossName);
    }
}
