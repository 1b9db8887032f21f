namespace ArtGen;

/// <summary>
/// The direction the light comes from, as a unit step in picture pixels (y down): by default the
/// lamp stands up and to the left. Highlights sit on the edges facing it, shades and rims on the far side.
/// </summary>
public readonly record struct Light(double X, double Y)
{
    public static readonly Light Default = From(-0.6, -0.8);

    public static Light From(double x, double y)
    {
        double len = Math.Sqrt(x * x + y * y);
        return len < 1e-9 ? Default : new Light(x / len, y / len);
    }
}
