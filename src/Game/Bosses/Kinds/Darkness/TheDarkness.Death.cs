using Engine.Templates;
using Engine.Routines;
using Game.Player;

namespace Game.Bosses.Kinds.Darkness;

// The darkness's death, by burning only: the burst of its body, the hunt told, the die talk.
public partial class TheDarkness
{
    const string SlayQuest = "SlayTheDarkness";

    [NotAuthored] public bool dead;

    public IEnumerator<object?> Die()
    {
        dead = true;
        acting = true;
        tdAnim?.SetTrigger("die");
        StopLoop(ref burnSound);
        StopLoop(ref healSound);
        KillOtherEnemies();
        ReportSlain(SlayQuest);
        StartBursts();
        yield return Wait.Seconds(2f);
        EndBurst();
        yield return Wait.Seconds(0.5f);
        Character.instance?.GetAnimator()?.SetBool(TheDarknessHand.FallFlag, false);
        ShowDiedTalk(mainBossName);
        Scene.Destroy(Owner);
    }
}
