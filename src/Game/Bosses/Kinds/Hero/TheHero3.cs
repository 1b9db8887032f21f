using Engine.Templates;
using Game.Core;

namespace Game.Bosses.Kinds.Hero;

/// <summary>
/// The hero's last stage: an ordinary enemy with this boss part on top; its death ends the fight.
/// Hooks:
/// <list type="number">
/// <item>first frame: the bar, its flag hidden;</item>
/// <item>the message "SetDie": the base's music, the quest and hunt reports, the die talk 2 s later (its end returns the player).</item>
/// </list>
/// </summary>
public class TheHero3 : BossBase
{
    public const string SlayQuest = "SlayTheHero";

    /// <summary>Game seconds from the death to the die talk.</summary>
    public const float DieTalkDelay = 2f;

    [NotAuthored] public bool ended;

    protected override void OnStart()
    {
        InitBossHealthBar();
        BossHealthBar.Current?.SetNextEvent(0f);
    }

    public override void SetDie()
    {
        if (ended)
            return;
        ended = true;
        PlayBaseTheme();
        ReportSlain(SlayQuest);
        ShowDiedTalkAfter(DieTalkDelay);
    }
}
