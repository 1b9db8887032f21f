namespace Game.Core;

/// <summary>The health a room's snapshot keeps of an enemy, an activity or a breakable platform; filled by the life unit.</summary>
public interface IUnitHealth
{
    float health { get; }

    float healthMax { get; }
}
