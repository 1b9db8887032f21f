using System.Numerics;
using Engine.Scene;
using Engine.Templates;
using Game.Core;
using static Game.Base.ConstructionRecords;

namespace Game.Base;

/// <summary>The toys shown as chess pieces at the base: free toys as pawns, each construction's toys as its piece, kept near it.</summary>
public partial class ConstructionManager
{
    public enum ToyType { Pawn = 0, Knight = 1, Rook = 2, Bishop = 3, Queen = 4, King = 5 }

    const string ChessTemplate = "Enemies/Chess";
    const float ChessPiecesDelay = 1f;
    public const int DISPLAY_NUMBER = 3;
    public const int PawnDisplayNumber = 10;
    public const float MOVE_RANGE = 2f;

    /// <summary>Where the pawns stand.</summary>
    public static readonly Vector3 PawnPosition = new(67f, 8f, 0f);

    public static readonly string[] pieceNames = ["Pawn", "King", "Queen", "Knight", "Bishop", "Rook"];

    /// <summary>Piece name to the pieces made so far, in making order.</summary>
    [NotAuthored]
    public Dictionary<string, List<SceneObject>> listChess = new(StringComparer.Ordinal);

    [NotAuthored] SceneObject? toyContainer;

    /// <summary>The piece of each production construction.</summary>
    static readonly (ToyType piece, string construction)[] Workers =
        [(ToyType.Queen, Garrison), (ToyType.Knight, "JunkStorage"), (ToyType.Rook, Workshop), (ToyType.Bishop, "NutStorage")];

    /// <summary>Gives every piece name a new empty list; the old pieces go with the base room.</summary>
    public void ClearChess()
    {
        listChess = new Dictionary<string, List<SceneObject>>(StringComparer.Ordinal);
        foreach (string name in pieceNames)
            listChess[name] = [];
    }

    /// <summary>Shows the pieces for the current counts, once the sub-tree has been taken.</summary>
    public void UpdateChessPieces()
    {
        if (ConstructionData == null || SaveTree == null)
            return;
        InitChessPiece(ToyType.Pawn, PawnPosition, SavedFreeToys);
        foreach (var (piece, construction) in Workers)
            if (listBuildingPos.TryGetValue(piece.ToString(), out Vector3 at))
                InitChessPiece(piece, at, SavedToys(construction));
    }

    /// <summary>Shows min(count, 10 for pawns or 3) pieces, reusing those made before and hiding the rest.</summary>
    public void InitChessPiece(ToyType toyType, Vector3 pos, int count)
    {
        string name = toyType.ToString();
        if (!listChess.TryGetValue(name, out List<SceneObject>? pieces))
            listChess[name] = pieces = [];
        pieces.RemoveAll(IsGone);
        int shown = Math.Min(count, toyType == ToyType.Pawn ? PawnDisplayNumber : DISPLAY_NUMBER);
        for (int i = 0; i < shown; i++)
        {
            if (i < pieces.Count)
                pieces[i].SetActive(true);
            else if (SpawnChessPiece(toyType, pos) == null)
                break;
        }
        for (int i = Math.Max(shown, 0); i < pieces.Count; i++)
            pieces[i].SetActive(false);
    }

    /// <summary>Makes a piece from "Enemies/Chess" + its name under the base room (the visuals' parent) at the position; none outside the base.</summary>
    public SceneObject? SpawnChessPiece(ToyType toyType, Vector3 pos)
    {
        string name = toyType.ToString();
        if (Templates.Load(ChessTemplate + name) is not { } template)
            return null;
        // Pieces stand in the base: asked for once the player has left it (the night's delayed
        // update), they would wander the night's room at the base's coordinates.
        if ((ConstructionVisual.instance is { IsDestroyed: false } visual ? visual.Owner.Parent : null) is not { } room)
            return null;
        SceneObject piece = Scene.Instantiate(template, room);
        piece.Transform.Position = pos;
        piece.Name = "Chess" + name;
        if (!listChess.TryGetValue(name, out List<SceneObject>? pieces))
            listChess[name] = pieces = [];
        pieces.Add(piece);
        return piece;
    }

    /// <summary>Makes a piece under a container of its own; nothing in the night calls it.</summary>
    public SceneObject? SpawnToy(ToyType toyType, string conName)
    {
        _ = conName;
        if (Templates.Load(ChessTemplate + toyType) is not { } template)
            return null;
        toyContainer ??= new SceneObject("Toys");
        return Scene.Instantiate(template, toyContainer);
    }

    static readonly Predicate<SceneObject> IsGone = static piece => piece.IsDestroyed;

    /// <summary>Each construction's pieces are steered back when they stray more than the range; pawns and kings roam.</summary>
    void StepChessPieces()
    {
        // Pieces go with the base room; kept here they would keep that room alive all night.
        foreach (List<SceneObject> made in listChess.Values)
            made.RemoveAll(IsGone);
        foreach (string name in pieceNames)
        {
            if (!listBuildingPos.TryGetValue(name, out Vector3 home) || !listChess.TryGetValue(name, out List<SceneObject>? pieces))
                continue;
            foreach (SceneObject piece in pieces)
            {
                // The pieces' templates carry the movement; their hop reaction is their only decision part.
                if (piece.GetComponent<ISteeredWalker>() is not { } movement)
                    break;
                float dx = piece.Transform.Position.X - home.X;
                float dy = piece.Transform.Position.Y - home.Y;
                if (dx > MOVE_RANGE)
                    movement.SetMoveLeft(true);
                else if (dx < -MOVE_RANGE)
                    movement.SetMoveRight(true);
                if (dy < -0.5f * MOVE_RANGE)
                    movement.SetMoveUp(true);
                movement.IgnoreOneWay = dy > 0.5f * MOVE_RANGE;
            }
        }
    }
}
