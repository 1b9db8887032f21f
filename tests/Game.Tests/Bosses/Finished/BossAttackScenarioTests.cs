using Engine.Scene;
using Game.Player;
using Game.Rooms;
using Game.Tests.Support;
using Xunit.Abstractions;

namespace Game.Tests.Bosses.Finished;

/// <summary>
/// Each boss's attacks, seen in a fight as it plays: the boss's room by the driver's boss flag
/// (":stages" where the attack belongs to a later stage, each stage beaten 9 s after it comes on),
/// the developer's god mode by its key, the player left standing where the room puts it. Nothing
/// is forced: the test waits for the attack to come, then checks that it can hurt the player.
/// </summary>
public class BossAttackScenarioTests(ITestOutputHelper output)
{
    /// <summary>Boss, whether its stages are beaten in turn, the component type the attack is made of, the seconds to wait for it.</summary>
    public static TheoryData<string, bool, string, int> Attacks() => new()
    {
        { "TheTree", false, "Rocket", 60 },
        { "TheTree", false, "TheFlower", 60 },
        { "TheTree", false, "TheSeed", 120 },
        { "TheTree", false, "TheSpore", 120 },
        { "TheAlbum", false, "DropableBook", 60 },
        { "TheAlbum", false, "Rocket", 60 },
        { "TheAlbum", false, "AlbumPortrait", 120 },
        { "TheTower", false, "Arrow", 90 },
        { "TheTower", false, "InfernoBomb", 150 },
        { "TheTower", false, "SprayFlame", 90 },
        { "TheDarkness", false, "TheDarknessHand", 60 },
        { "TheDarkness", false, "Rocket", 60 },
        { "TheFortress", false, "TheFortressBoltBullet", 60 },
        { "TheFortress", false, "Rocket", 60 },
        { "TheFortress", true, "LazerBeam", 90 },
        { "TheHero", false, "ShardBullet", 120 },
        { "TheMother", false, "SpiritBomb", 60 },
        { "TheMother3", false, "MotherBrick", 120 },
        { "TheMother3", false, "BlackSmoke", 120 },
    };

    [Theory]
    [MemberData(nameof(Attacks))]
    public void TheAttackComesInTheFightAndCanHurtThePlayer(string boss, bool stages, string attack, int seconds)
    {
        using var game = new GameHarness(seed: 3);
        game.StartBossVisit("--boss", stages ? boss + ":stages" : boss);
        game.GodMode();
        LifeUnit player = Character.instance!.GetComponent<LifeUnit>()!;
        Component? seen = null;
        float hurtAt = float.NaN;
        int frame = 0;
        bool came = game.StepTalkingUntil(() =>
        {
            if (frame++ % 5 != 0)
                return false;
            if (float.IsNaN(hurtAt) && player.health < player.healthMax)
                hurtAt = (float)game.Engine.Clock.Time;
            seen ??= game.Engine.Scene.FindComponents<Component>().FirstOrDefault(c => c.GetType().Name == attack && c.Owner.ActiveInHierarchy);
            return seen != null;
        }, seconds);
        Assert.True(came, $"no {attack} in {seconds} s of the {boss} fight");
        output.WriteLine($"{attack} at {game.Engine.Clock.Time:0.0} s");

        // It can hurt: it carries the enemies' damage (or makes it: an arrow volley's arrows), or the player is struck while it is out.
        bool armed = Damages(seen!.Owner);
        float before = player.health;
        bool struck = armed || game.StepTalkingUntil(() => player.health < before, 10);
        Assert.True(struck, $"the {attack} carries no damage and the player was not struck while it was out");
        game.Log.AssertCleanLog();
    }

    static bool Damages(SceneObject made) =>
        made.GetComponentsInChildren<DamageTrigger>(includeInactive: true).Any(t => t.teamId != 0 && t.damage > 0f);
}
