using System.Numerics;

namespace Game.Bosses.Kinds.Album;

/// <summary>The album: struck while open, else at its nearest portrait still standing.</summary>
public sealed class AlbumKind() : BossKind("TheAlbum")
{
    public override Vector3? StrikeTarget(BossBase stage, Vector3 from) => stage is not TheAlbum album
        ? base.StrikeTarget(stage, from)
        : album.status == AlbumStatus.OPEN ? album.Transform.Position : Nearest(album.portraits.Where(p => !p.destroyed), from);
}
