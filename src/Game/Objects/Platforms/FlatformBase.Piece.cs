using Game.Core;

namespace Game.Objects.Platforms;

/// <summary>The piece as the room's build surfaces it and its enemy placement asks whether it names a room.</summary>
public partial class FlatformBase : IPlatformPiece
{
    FlatformMaterial IPlatformPiece.fMat { get => fMat; set => fMat = value; }

    bool IPlatformPiece.HasRoomData => roomData != null;

    /// <summary>Lets the builds below the objects add a platform base where a piece has none.</summary>
    public static void RegisterPiece() => IPlatformPiece.Register(owner => owner.GetOrAddComponent<FlatformBase>());
}
