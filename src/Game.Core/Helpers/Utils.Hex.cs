namespace Game.Core.Helpers;

/// <summary>Small helpers shared across the game.</summary>
public static partial class Utils
{
    const string HexDigits = "0123456789ABCDEF";

    /// <summary>The upper-case hexadecimal digit of n, 0 to 15.</summary>
    public static char GetHex(int n)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(n);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(n, 15);
        return HexDigits[n];
    }

    /// <summary>0 to 15 for a hexadecimal digit in either case, -1 for any other character.</summary>
    public static int HexToInt(char c) => c switch
    {
        >= '0' and <= '9' => c - '0',
        >= 'A' and <= 'F' => c - 'A' + 10,
        >= 'a' and <= 'f' => c - 'a' + 10,
        _ => -1,
    };
}
