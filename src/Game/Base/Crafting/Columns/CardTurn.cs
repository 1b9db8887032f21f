using System.Numerics;

namespace Game.Base.Crafting.Columns;

/// <summary>
/// How a card turned about its up axis looks in our flat interface: the drawing keeps only x and
/// y of the turned card, so its width shrinks to |cos| of the angle, and past a quarter turn the
/// back faces the viewer (the item card hides its face then).
/// </summary>
public static class CardTurn
{
    /// <summary>The width factor and whether the face is shown, for a turn of that many degrees.</summary>
    public static (float WidthScale, bool FaceShown) Look(float degrees)
    {
        Quaternion turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathF.PI / 180f);
        float width = MathF.Abs(Vector3.Transform(Vector3.UnitX, turn).X);
        // A card seen exactly edge-on counts as facing: a quarter turn has not turned it over yet.
        bool face = Vector3.Transform(Vector3.UnitZ, turn).Z >= -1e-5f;
        return (width < 1e-5f ? 0f : width, face);
    }
}
