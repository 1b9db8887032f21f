/*
 * Picks the fight TheDarkness updates: attacks while visible, or hidden healing until partsCount
 * reaches zero.
 */
namespace Game.Bosses.Kinds.Darkness;

public enum TheDarknessStatus
{
    INVISIBLE = 0,
    VISIBLE = 1,
}
