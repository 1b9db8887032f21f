using Engine.Rendering;

namespace Game.Core;

/// <summary>The look-ups of the map table and the colour text that the night's map reads.</summary>
public partial class ConfigManager
{
    /// <summary>The object "map" of the map table ("main", "extra", "boss").</summary>
    public static JsonValue GetMapNewConfig() => mapConfig ?? throw new InvalidOperationException("The map table is not loaded.");

    /// <summary>The main room types.</summary>
    public static JsonValue GetMainRoomsConfig() => GetMapNewConfig()["main"]!;

    /// <summary>The extra room types.</summary>
    public static JsonValue GetExtraRoomsConfig() => GetMapNewConfig()["extra"]!;

    /// <summary>
    /// Six or eight hexadecimal digits (either case, no "#") as red, green, blue and alpha,
    /// each byte divided by 255; alpha 1 with six digits.
    /// </summary>
    /// <exception cref="FormatException">Not six or eight hexadecimal digits.</exception>
    public static Color ParseColorStr(string hex)
    {
        ArgumentNullException.ThrowIfNull(hex);
        if (hex.Length < 6 || hex.Length == 7)
            throw new FormatException($"'{hex}' is not a colour of six or eight hexadecimal digits.");
        float r = Byte(0), g = Byte(2), b = Byte(4);
        float a = hex.Length > 6 ? Byte(6) : 1f;
        return new Color(r, g, b, a);

        float Byte(int at)
        {
            int high = Utils.HexToInt(hex[at]), low = Utils.HexToInt(hex[at + 1]);
            if (high < 0 || low < 0)
                throw new FormatException($"'{hex}' is not a colour of six or eight hexadecimal digits.");
            return (high * 16 + low) / 255f;
        }
    }
}
