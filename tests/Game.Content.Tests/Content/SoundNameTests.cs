/*
 * Guards sound names that are put together in code, where a missing asset would not show up at
 * compile time. AttackingEnemies scans the enemy templates and feeds one test case for each that
 * attacks; the other test builds the names for weapon types and floor materials. Both ask the
 * asset store whether each name exists and list those that do not.
 */
using Game.Core;
using Game.Enemies;
using Game.Player;

namespace Game.Tests.Content;

/// <summary>Every sound name the game builds from a kind (an enemy, a weapon type, a floor's material) is a sound of our content.</summary>
public class SoundNameTests
{
    /// <summary>Enemy templates that attack, by their table name (the name a spawned enemy carries).</summary>
    public static TheoryData<string> AttackingEnemies()
    {
        var host = ContentFolder.NewHost();
        var data = new TheoryData<string>();
        foreach (string file in ContentFolder.Files("*" + ContentFolder.TemplateSuffix).Where(f => f.StartsWith("Enemies/", StringComparison.Ordinal)))
        {
            // The path without its suffix is what Templates.Load takes, and it also serves as the
            // test case's data.
            string path = file[..^ContentFolder.TemplateSuffix.Length];
            if (host.Engine.Templates.Load(path)?.PeekInChildren<EnemyAttacking>() != null)
                data.Add(path);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(AttackingEnemies))]
    public void EveryAttackingEnemyHasTheAttackSoundsItsKindBuilds(string template)
    {
        var host = ContentFolder.NewHost();
        EnemyAttacking attacking = host.Engine.Templates.Load(template)!.PeekInChildren<EnemyAttacking>()!;
        // Sounds are built from the last path segment, so "Enemies/A/B" gives "B".
        string name = template[(template.LastIndexOf('/') + 1)..];
        string[] missing = [.. EnemyAttacking.AttackSounds(name, attacking.attackId).Where(s => !host.Engine.Assets.Exists(s))];
        Assert.True(missing.Length == 0, $"{template} plays sounds our content lacks: {string.Join(", ", missing)}");
    }

    [Fact]
    public void EveryWeaponTypeAndFloorMaterialHasItsSounds()
    {
        var host = ContentFolder.NewHost();
        // Materials come from the enum, so a new one is covered at once; a new weapon type must be
        // added to this list by hand.
        IEnumerable<string> built = new[] { "sword", "dagger", "polearm", "chain", "heavy" }.SelectMany(Character.SlashSounds)
            .Concat(Enum.GetNames<FlatformMaterial>().SelectMany(m => Character.StepSounds(m).Append(Character.FallSound(m))));
        string[] missing = [.. built.Where(s => !host.Engine.Assets.Exists(s))];
        Assert.True(missing.Length == 0, "Sounds our content lacks: " + string.Join(", ", missing));
    }
}
