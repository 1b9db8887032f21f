using Game.Core.Data;
using Game.Core.Helpers;
using Game.Core.Json;
namespace Game.Core.Config;

public partial class ConfigManager
{
    const string WeaponAnimPrefix = "BR_attack_stand_";
    const string OffhandAnimPrefix = "BR_offhand_stand_";
    const string AnimStartSuffix = "_start";
    const string AnimEndSuffix = "_end";

    /// <summary>
    /// Reads the plain-text frame table "Config/" + sourceName: one "first-last name" per line,
    /// giving the name last minus first frames. Lines that are not exactly two fields are skipped;
    /// a name given twice is an error.
    /// </summary>
    public static void buildCharacterAnimConfig(string sourceName)
    {
        ArgumentNullException.ThrowIfNull(sourceName);
        AnimFrames = new Dictionary<string, float>(StringComparer.Ordinal);
        foreach (string rawLine in ReadTable(ConfigFolder + sourceName).Split('\n'))
        {
            // A table saved with Windows line ends still reads the same.
            string[] fields = rawLine.TrimEnd('\r').Split(' ');
            if (fields.Length != 2)
                continue;
            string[] range = fields[0].Split('-');
            if (range.Length != 2)
                throw new FormatException($"The frame range \"{fields[0]}\" of \"{fields[1]}\" is not first-last.");
            float first = NumberText.ParseFloat(range[0]);
            float last = NumberText.ParseFloat(range[1]);
            AnimFrames.Add(fields[1], last - first);
        }
    }

    /// <summary>One attack-time record per weapon type of the CodeNameToAnimName table; records already made stay.</summary>
    public static void initBaseAttackTimeInfo()
    {
        foreach (string weaponType in CodeNameToAnimNameConfig!.Keys)
            GetWeaponBaseAttackTimeInfo(weaponType);
    }

    /// <summary>One attack-time record per off-hand animation type; records already made stay.</summary>
    public static void initBaseOffhandAttackTimeInfo()
    {
        foreach (string animType in OffhandAnimTypes)
            GetOffhandBaseAttackTimeInfo(animType);
    }

    /// <summary>The weapon type's record, made and kept on first request.</summary>
    public static AttackTimeInfo GetWeaponBaseAttackTimeInfo(string weaponType)
    {
        ArgumentNullException.ThrowIfNull(weaponType);
        if (!BaseAttackTimeInfo.TryGetValue(weaponType, out AttackTimeInfo? info))
        {
            info = MakeAttackTimeInfo(weaponType, WeaponAnimName(weaponType), AnimationConfig!["weapon"]![weaponType]!);
            BaseAttackTimeInfo[weaponType] = info;
        }
        return info;
    }

    /// <summary>
    /// Whether the tables hold what the weapon type's record is made from: its animation name, its
    /// timing and that animation's frames. Tables not loaded are a fault, not missing content.
    /// </summary>
    public static bool HasWeaponAttackTiming(string weaponType)
    {
        ArgumentNullException.ThrowIfNull(weaponType);
        if (BaseAttackTimeInfo.ContainsKey(weaponType))
            return true;
        if (CodeNameToAnimNameConfig == null || AnimationConfig == null || AnimFrames == null)
            throw new InvalidOperationException("The animation tables are not loaded.");
        if (!CodeNameToAnimNameConfig.ContainsKey(weaponType) || !AnimationConfig.ContainsKey("weapon") || !AnimationConfig["weapon"].ContainsKey(weaponType))
            return false;
        string anim = WeaponAnimName(weaponType);
        return AnimFrames.ContainsKey(anim + AnimStartSuffix) && AnimFrames.ContainsKey(anim + AnimEndSuffix);
    }

    static string WeaponAnimName(string weaponType) => WeaponAnimPrefix + CodeNameToAnimNameConfig![weaponType]!.ToString();

    /// <summary>The off-hand animation type's record, made and kept on first request.</summary>
    public static AttackTimeInfo GetOffhandBaseAttackTimeInfo(string animType)
    {
        ArgumentNullException.ThrowIfNull(animType);
        if (!OffhandBaseAttackTimeInfo.TryGetValue(animType, out AttackTimeInfo? info))
        {
            info = MakeAttackTimeInfo(animType, OffhandAnimPrefix + animType, AnimationConfig!["offhand"]![animType]!);
            OffhandBaseAttackTimeInfo[animType] = info;
        }
        return info;
    }

    static AttackTimeInfo MakeAttackTimeInfo(string key, string anim, JsonValue timing)
    {
        float start = AnimFrames![anim + AnimStartSuffix];
        float end = AnimFrames[anim + AnimEndSuffix];
        return new AttackTimeInfo
        {
            weaponType = key,
            attackTime = (start + end) / AnimFrameRate,
            startPercent = start / (start + end) * 100f,
            preparePercent = timing["attackStartPreparePercent"].ToFloat(),
            movementRestrictEndPercent = timing["movementRestrictEndPercent"].ToFloat(),
            groundSpeedPercentOnAttack = 0f,
        };
    }
}
