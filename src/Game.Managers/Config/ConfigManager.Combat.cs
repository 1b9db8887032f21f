using Engine.Rendering;
using Game.Core.Chance;
using Game.Core.Helpers;
using Game.Core.Json;

namespace Game.Core.Config;

public partial class ConfigManager
{
    const string DamageLevelKey = "DamageLevel";
    const string InputRateKey = "InputRate";

    /// <summary>Whether the platform is a hazard of the hazard table.</summary>
    public static bool IsHarzadFlatform(string flatformName)
    {
        ArgumentNullException.ThrowIfNull(flatformName);
        return Loaded(hazardConfig, "hazard")[DamageLevelKey].ContainsKey(flatformName);
    }

    /// <summary>The hazard's damage at a level, the last one past the end; a negative level is an error.</summary>
    public static int GetHazardDamageByLevel(string harzadName, int level)
    {
        ArgumentNullException.ThrowIfNull(harzadName);
        ArgumentOutOfRangeException.ThrowIfNegative(level);
        JsonValue damages = Loaded(hazardConfig, "hazard")[DamageLevelKey]![harzadName]!;
        return damages[Math.Min(level, damages.Count - 1)]!.GetInt();
    }

    /// <summary>A hazard level drawn by the room level's weights (the last row past the end); 0 when every weight is 0.</summary>
    public static int GetHazardLevelByRoomLevel(int roomLevel)
    {
        JsonValue rows = Loaded(hazardConfig, "hazard")[InputRateKey]!;
        JsonValue weights = rows[Math.Min(roomLevel, rows.Count - 1)]!;
        int total = 0;
        foreach (JsonValue? weight in weights)
            total += weight!.GetInt();
        int r = GameDice.Shared.Range(0, total);
        for (int level = 0; level < weights.Count; level++)
        {
            int weight = weights[level]!.GetInt();
            if (weight > r)
                return level;
            r -= weight;
        }
        return 0;
    }

    public static int GetHazardDamageByRoomLevel(string harzadName, int roomLevel) =>
        GetHazardDamageByLevel(harzadName, GetHazardLevelByRoomLevel(roomLevel));

    /// <summary>The tint of a hazard level, 0 to 2; a level past the list takes the last tint, as the damage tables do.</summary>
    public static Color GetHazardColor(int level) => hazardColors[Math.Clamp(level, 0, hazardColors.Length - 1)];

    /// <summary>The boss damage scale of a level from 1, the last one past the end; a level below 1 is an error.</summary>
    public static float GetBossDamageScaleByLevel(int level)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(level, 1);
        JsonValue scales = Loaded(bossesScaleConfig, "enemies");
        return (float)scales[Math.Min(level - 1, scales.Count - 1)]!.GetDouble();
    }

    /// <summary>Fall damage from the landing speed: a quarter per cent of the maximum health per unit, at least 5, at most a tenth of the maximum.</summary>
    public static float GetFallDamageByVelocityY(float velocityY, float fallDamageVelocityY, float healthMax)
    {
        _ = fallDamageVelocityY;
        float damage = velocityY * -0.25f / 100f * healthMax;
        if (damage < 5f)
            damage = 5f;
        if (damage >= healthMax / 10f)
            damage = healthMax / 10f;
        return damage;
    }

    /// <summary>
    /// A colour from "RRGGBB" or "RRGGBBAA" hexadecimal text (either case, no "#"); alpha 1 when
    /// absent. Any other length, or a pair that is not hexadecimal, is an error.
    /// </summary>
    public static Color ParseColorStr(string colorStr)
    {
        ArgumentNullException.ThrowIfNull(colorStr);
        if (colorStr.Length < 6 || colorStr.Length == 7)
            throw new FormatException($"Not a colour: \"{colorStr}\".");
        float alpha = colorStr.Length > 6 ? HexByte(colorStr, 6) / 255f : 1f;
        return new Color(HexByte(colorStr, 0) / 255f, HexByte(colorStr, 2) / 255f, HexByte(colorStr, 4) / 255f, alpha);

        static int HexByte(string text, int at)
        {
            int high = Utils.HexToInt(text[at]), low = Utils.HexToInt(text[at + 1]);
            if (high < 0 || low < 0)
                throw new FormatException($"Not a colour: \"{text}\".");
            return high * 16 + low;
        }
    }
}
