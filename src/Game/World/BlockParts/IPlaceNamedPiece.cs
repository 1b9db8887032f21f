namespace Game.World;

/// <summary>
/// A world piece a switch finds again by its name: the dressing names it after its place, so a
/// revisited room's switch finds its own one and not the first of that template.
/// </summary>
public interface IPlaceNamedPiece;
