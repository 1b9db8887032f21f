namespace Game.World;

/// <summary>A cell of the map grid: column posX grows to the right, row posY grows upward.</summary>
public struct Position : IEquatable<Position>
{
    public int posX;
    public int posY;

    public Position(int x, int y)
    {
        posX = x;
        posY = y;
    }

    public readonly bool Equals(Position other) => posX == other.posX && posY == other.posY;

    public override readonly bool Equals(object? obj) => obj is Position other && Equals(other);

    public override readonly int GetHashCode() => HashCode.Combine(posX, posY);

    public static bool operator ==(Position a, Position b) => a.Equals(b);

    public static bool operator !=(Position a, Position b) => !a.Equals(b);

    public override readonly string ToString() => "(" + posX + ", " + posY + ")";
}
