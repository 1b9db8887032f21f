namespace ArtGen;

/// <summary>
/// A 2-D affine map in picture pixels (y down): x' = A x + B y + E, y' = C x + D y + F.
/// Rig parts are placed by these; painting runs each pixel back through the inverse into the
/// shapes' own coordinates.
/// </summary>
public readonly record struct Affine(double A, double B, double C, double D, double E, double F)
{
    public static readonly Affine Identity = new(1, 0, 0, 1, 0, 0);

    public static Affine Translate(double x, double y) => new(1, 0, 0, 1, x, y);

    public static Affine Scale(double x, double y) => new(x, 0, 0, y, 0, 0);

    /// <summary>A turn by degrees, clockwise on screen (y runs down).</summary>
    public static Affine Turn(double degrees)
    {
        double a = degrees * Math.PI / 180, c = Math.Cos(a), s = Math.Sin(a);
        return new(c, -s, s, c, 0, 0);
    }

    /// <summary>A turn by degrees about a point.</summary>
    public static Affine TurnAbout(double degrees, double x, double y) => Translate(x, y) * Turn(degrees) * Translate(-x, -y);

    /// <summary>The map that applies the right-hand one first, then the left-hand one.</summary>
    public static Affine operator *(Affine m, Affine n) => new(
        m.A * n.A + m.B * n.C, m.A * n.B + m.B * n.D,
        m.C * n.A + m.D * n.C, m.C * n.B + m.D * n.D,
        m.A * n.E + m.B * n.F + m.E, m.C * n.E + m.D * n.F + m.F);

    public (double X, double Y) Apply(double x, double y) => (A * x + B * y + E, C * x + D * y + F);

    public Affine Inverse()
    {
        double det = A * D - B * C;
        if (Math.Abs(det) < 1e-12) throw new FormatException("a part is scaled to nothing (a scale of 0)");
        double ia = D / det, ib = -B / det, ic = -C / det, id = A / det;
        return new(ia, ib, ic, id, -(ia * E + ib * F), -(ic * E + id * F));
    }
}
