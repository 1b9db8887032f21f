using Game.Enemies.Spawners;
using Game.Enemies;
using System.Globalization;
using System.Numerics;
using Engine.Diagnostics;
using Engine.Rendering;
using Engine.Scene;
using Engine.Templates;
using Game.Objects.Traps;

namespace Game.Trial.Enemies;

/// <summary>
/// The spawners' test room ("Rooms/SpawnerTestRoom", scene "enemy-spawners"): a spawn door in
/// the skirting keeps three enemies out for ever, a nest under the ceiling keeps two moths out,
/// and a shelf holds the six chess pieces, which a wall gun on the right wall fires across every
/// few seconds; the player's slashes make them hop too. On its first frame each child named
/// "Piece_" plus a piece type becomes that piece ("Enemies/Chess" + type); a piece that has
/// hopped far from its square, or off the shelf, is put back on it once it stands still. The
/// read-out counts what the spawners made and the pieces' hops.
/// </summary>
public class SpawnerTestRoom : Component
{
    public const string TemplatePath = "Rooms/SpawnerTestRoom";
    public const string SceneName = "enemy-spawners";
    const string PiecePrefix = "Piece_";
    const string PieceFolder = "Enemies/Chess";
    const string GunTemplate = "Activities/Traps/Trap_WallGun";

    /// <summary>How far a piece may wander from its square before it is put back.</summary>
    const float StrayDistance = 3f;

    /// <summary>The gun fires to the left, across the shelf.</summary>
    const float GunAngle = 180f;

    public SpawnDoor? door;
    public EnemySpawner? nest;
    public TextRenderer? readout;

    /// <summary>Where the wall gun hangs, from the room's lower-left corner.</summary>
    public Vector3 gunAt;

    [NotAuthored] public readonly List<ChessSpawner> pieces = [];
    [NotAuthored] public WallGun? gun;

    readonly List<Vector3> squares = [];

    /// <summary>First frame, the room in place: the pieces on their squares and the wall gun on the wall.</summary>
    protected override void OnStart()
    {
        foreach (SceneObject marker in Owner.Children)
        {
            if (!marker.Name.StartsWith(PiecePrefix, StringComparison.Ordinal))
                continue;
            string path = PieceFolder + marker.Name[PiecePrefix.Length..];
            if (!Templates.Exists(path) || Templates.Load(path) is not { } template)
            {
                Log.Error("The spawners' test room has no chess piece " + path);
                continue;
            }
            SceneObject piece = Scene.Instantiate(template, Owner);
            piece.Transform.Position = marker.Transform.Position;
            piece.GetComponent<EnemyMovement>()!.direction = -1;
            pieces.Add(piece.GetComponent<ChessSpawner>()!);
            squares.Add(marker.Transform.Position);
        }
        if (Templates.Exists(GunTemplate) && Templates.Load(GunTemplate) is { } gunTemplate)
        {
            SceneObject made = Scene.Instantiate(gunTemplate, Owner);
            made.Transform.LocalPosition = gunAt;
            gun = made.GetComponent<WallGun>();
            if (gun != null)
                gun.shotAngle = GunAngle;
        }
    }

    /// <summary>Each frame: strayed pieces go back, the read-out is rewritten.</summary>
    protected override void OnUpdate()
    {
        KeepPiecesOnTheBoard();
        if (readout == null)
            return;
        readout.text = string.Format(CultureInfo.InvariantCulture,
            "door {0} out, {1} made, {2} gone    nest {3} out, {4} made    hops {5}",
            door?.list.Count ?? 0, door?.spawnCount ?? 0, door?.killedNumber ?? 0,
            nest?.spawnedList.Count ?? 0, nest?.spawnedCount ?? 0, pieces.Sum(p => p.hops));
    }

    void KeepPiecesOnTheBoard()
    {
        for (int i = 0; i < pieces.Count; i++)
        {
            ChessSpawner piece = pieces[i];
            if (piece.IsDestroyed || piece.IsStepping || piece.GetComponent<EnemyMovement>() is not { isGrounded: true } body)
                continue;
            if (Vector3.Distance(piece.Transform.Position, squares[i]) < StrayDistance)
                continue;
            body.Stop();
            piece.Transform.Position = squares[i];
        }
    }
}
