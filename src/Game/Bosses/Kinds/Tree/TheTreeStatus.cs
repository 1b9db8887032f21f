namespace Game.Bosses.Kinds.Tree;

/// <summary>Whether the tree's face is hidden or shown.</summary>
public enum TheTreeStatus
{
    CLOSE = 0,
    OPEN = 1,
}
