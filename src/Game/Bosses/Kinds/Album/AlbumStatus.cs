/*
 * Decides whether the album can be hit or stays shut.
 */
namespace Game.Bosses.Kinds.Album;

public enum AlbumStatus
{
    CLOSE = 0,
    OPEN = 1,
}
