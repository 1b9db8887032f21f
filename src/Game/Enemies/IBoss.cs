namespace Game.Enemies;

/// <summary>The boss part of a boss's object, as its enemy reads it: the level its damage scales by.</summary>
public interface IBoss
{
    /// <summary>From 1; row of "bossDamageScale" less one.</summary>
    int Level { get; }
}
