namespace Game.Objects;

/// <summary>
/// Stand-in for an activity used by holding the interact key: whether it has been used, as the
/// room snapshot reads it. The hold, its progress and its rewards are still missing.
/// </summary>
public class InteractObject : InteractBase
{
    public bool isInteracted;
}
