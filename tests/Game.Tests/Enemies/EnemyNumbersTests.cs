/*
 * Checks the enemy root's number and choice rules without booting a game: table entries are built
 * as JSON in the test and random draws come from a scripted source. ComputeNumbers turns an entry
 * and a modifier into damage shares, health and speed. ChooseLevelType clamps the level through
 * its ref parameter and returns a modifier name, and TableName gives the key for an object's name.
 */
using Engine.Randomness;
using Game.Core.Json;
using Game.Enemies;

namespace Game.Tests.Enemies;

/// <summary>
/// The enemy root's arithmetic on its table entry: damage shared out to its triggers, health and
/// speed under a modifier, the level clamp, the modifier drawn from the level's row and the
/// early stand-in for the plain one.
/// </summary>
public class EnemyNumbersTests
{
    /// <summary>Draws that answer the queued whole numbers in turn, then 0.</summary>
    sealed class Queue(params int[] picks) : IRandomSource
    {
        /// <summary>
        /// Counts each draw, even those past the end of the queue, so Calls can prove that no draw
        /// was made.
        /// </summary>
        int at;
        public int Calls => at;
        public int Next(int exclusiveMax) => at < picks.Length ? Math.Min(picks[at++], exclusiveMax - 1) : (at++ * 0);
    }

    /// <summary>
    /// The invariant culture keeps the decimal point; a culture with a decimal comma would write
    /// 1,5 and break the JSON.
    /// </summary>
    static JsonValue Entry(int damage, int health, float speed) =>
        JsonValue.Parse($$"""{"damage":{{damage}},"health":{{health}},"speed":{{speed.ToString(System.Globalization.CultureInfo.InvariantCulture)}}}""")!;

    static JsonValue Modifier(int damage, int health, int speed) =>
        JsonValue.Parse($$"""{"damage":{{damage}},"health":{{health}},"speed":{{speed}},"scale":0,"color":"FFFFFF"}""")!;

    /// <summary>
    /// Fractions are cut off at each step. In the third row 8 less 30 percent is 5.6, so 5; contact
    /// is half of that, 2, melee twice contact, 4, and the gun a third, 1. The scale touches only
    /// melee and contact: in the last row 5 × 1.5 = 7.5 and 15, while the gun stays 3.
    /// </summary>
    [Theory]
    // damage, dmg %, health, hp %, speed, spd %, scale → damage, melee, contact, gun, health, speed
    [InlineData(25, 20, 30, 0, 2f, 0, 1f, 30, 30f, 15f, 10, 30f, 2f)]
    [InlineData(7, 0, 30, 0, 2f, 0, 1f, 7, 6f, 3f, 2, 30f, 2f)]
    [InlineData(8, -30, 30, -30, 2f, 50, 1f, 5, 4f, 2f, 1, 21f, 3f)]
    [InlineData(10, 0, 33, 10, 1.5f, 0, 1.5f, 10, 15f, 7.5f, 3, 36f, 1.5f)]
    public void TheNumbers_FollowTheEntryAndTheModifier(int damage, int dmgP, int health, int hpP, float speed, int spdP, float damageScale,
        int wantDamage, float wantMelee, float wantContact, int wantGun, float wantHealth, float wantSpeed)
    {
        EnemyInstance.EnemyNumbers n = EnemyInstance.ComputeNumbers(Entry(damage, health, speed), Modifier(dmgP, hpP, spdP), damageScale);
        Assert.Equal(wantDamage, n.Damage);
        Assert.Equal(wantMelee, n.AttackTriggerDamage, 3);
        Assert.Equal(wantContact, n.ContactDamage, 3);
        Assert.Equal(wantGun, n.GunDamage);
        Assert.Equal(wantHealth, n.HealthMax, 3);
        Assert.Equal(wantSpeed, n.Speed, 3);
    }

    [Fact]
    public void NoModifier_LeavesTheEntryAsItIs()
    {
        EnemyInstance.EnemyNumbers n = EnemyInstance.ComputeNumbers(Entry(7, 12, 2f), null, 1f);
        Assert.Equal((7, 6f, 3f, 2, 12f, 2f), (n.Damage, n.AttackTriggerDamage, n.ContactDamage, n.GunDamage, n.HealthMax, n.Speed));
    }

    /// <summary>
    /// The row index is the level, so the highest level is 4 and 99 is clamped to it.
    /// </summary>
    static readonly JsonValue Levels = JsonValue.Parse("""[["None"],["None","Swift"],["Swift","Strong"],["Strong","Giant"],["Giant","Elite","Strong"]]""")!;

    /// <summary>
    /// A drawn or given "None" becomes "Early" at quest index 0 or 3, but stays at 4 or without an
    /// index. A level of -1 is left alone and gets an empty name.
    /// </summary>
    [Theory]
    [InlineData(99, "", null, 1, 4, "Elite")]
    [InlineData(4, "", null, 2, 4, "Strong")]
    [InlineData(1, "", null, 1, 1, "Swift")]
    [InlineData(0, "", 3, 0, 0, "Early")]
    [InlineData(0, "", 4, 0, 0, "None")]
    [InlineData(0, "", null, 0, 0, "None")]
    [InlineData(2, "None", 0, 1, 2, "Early")]
    [InlineData(-1, "", null, 0, -1, "")]
    public void TheLevelAndModifier_AreChosenByTheRules(int level, string given, int? questIndex, int pick, int wantLevel, string wantName)
    {
        var dice = new Dice(new Queue(pick));
        string name = EnemyInstance.ChooseLevelType(ref level, given, Levels, questIndex, dice);
        Assert.Equal(wantLevel, level);
        Assert.Equal(wantName, name);
    }

    [Fact]
    public void AModifierSetBeforehand_IsUsedWithoutADraw()
    {
        var source = new Queue(1);
        int level = 3;
        // Level 3's row holds no "Swift", so a name given beforehand is not checked against the
        // row.
        Assert.Equal("Swift", EnemyInstance.ChooseLevelType(ref level, "Swift", Levels, null, new Dice(source)));
        Assert.Equal(0, source.Calls);
    }

    /// <summary>
    /// Copy marks are removed only from the end, however many there are; one in front belongs to
    /// the key.
    /// </summary>
    [Theory]
    [InlineData("Rat", "Rat")]
    [InlineData("Rat(Clone)", "Rat")]
    [InlineData("Rat(Clone)(Clone)", "Rat")]
    [InlineData("(Clone)Rat", "(Clone)Rat")]
    public void TheTableKey_IsTheNameWithoutItsCopyMarks(string objectName, string key) => Assert.Equal(key, EnemyInstance.TableName(objectName));
}
