namespace Game.Player;

public partial class KeyMap
{
    /// <summary>One direction of one pad axis: +1 the positive side, -1 the negative.</summary>
    public readonly record struct AxisKey(string? axisName, int direction)
    {
        /// <summary>No axis, no direction.</summary>
        public static readonly AxisKey Null = new(null, 0);
    }
}
