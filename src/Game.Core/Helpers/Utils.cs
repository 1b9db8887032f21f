using System.Numerics;
using Engine.Rendering;
using Game.Core.Chance;
using Game.Core.Json;

namespace Game.Core.Helpers;

public static partial class Utils
{
    /// <summary>Quarter and half turns about the axis that points into the screen.</summary>
    public static readonly Quaternion RotateLeft = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
    public static readonly Quaternion RotateRight = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f);
    public static readonly Quaternion RotateUpsideDown = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI);

    /// <summary>A colour from channels 0 to 255.</summary>
    public static Color MakeColor(int r, int g, int b, int a) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>Eight hexadecimal digits of a new random identifier followed by a number from 10 to 99: ten characters.</summary>
    public static string GenerateID() =>
        Guid.NewGuid().ToString()[..8] + NumberText.FormatInt(ShuffleRandom.Source.Next(10, 100));

    /// <summary>A position from its text "(x, y, z)"; fewer than three numbers is an error.</summary>
    public static Vector3 parseVector3(string sVector)
    {
        ArgumentNullException.ThrowIfNull(sVector);
        if (sVector.Length < 2)
            throw new FormatException($"Not a position: \"{sVector}\".");
        string[] parts = sVector[1..^1].Split(',');
        if (parts.Length < 3)
            throw new FormatException($"Not a position: \"{sVector}\".");
        return new Vector3(NumberText.ParseFloat(parts[0].Trim()), NumberText.ParseFloat(parts[1].Trim()), NumberText.ParseFloat(parts[2].Trim()));
    }

    /// <summary>The name of the next upgrade: its last digit d becomes d + 1 (so 9 becomes 10); a name not ending in a digit is an error.</summary>
    public static string getStringToUpgrade(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (name.Length == 0 || !char.IsAsciiDigit(name[^1]))
            throw new FormatException($"\"{name}\" does not end in a digit.");
        return name[..^1] + NumberText.FormatInt(name[^1] - '0' + 1);
    }

    /// <summary>Rounded to two decimals, halves to the even neighbour.</summary>
    public static float RoundToTwoDecimalPlaces(float value) => MathF.Round(value * 100f, MidpointRounding.ToEven) / 100f;

    /// <summary>Rounded to one decimal, halves to the even neighbour.</summary>
    public static float RoundToOneDecimalPlaces(float value) => MathF.Round(value * 10f, MidpointRounding.ToEven) / 10f;
}
