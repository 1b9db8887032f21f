namespace Game.Bosses.Kinds.Mother;

/// <summary>What the mother's feet do: charges, shots, throws and teleports start only while she walks.</summary>
public enum TheMotherStatus : byte
{
    STOP = 0,
    WALK = 1,
    CHARGE = 2,
}
