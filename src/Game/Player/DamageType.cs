namespace Game.Player;

/// <summary>Where a damage trigger's damage comes from; carried by templates, read by nothing yet.</summary>
public enum DamageType
{
    Default = 0,
    Environment = 1,
    Enemy = 2,
}
