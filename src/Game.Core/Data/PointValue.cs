using System.Numerics;

namespace Game.Core.Data;

/// <summary>A position with a number.</summary>
public class PointValue
{
    public int index;

    public Vector3 point;
}
