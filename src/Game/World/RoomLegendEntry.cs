using Engine.Rendering;

namespace Game.World;

/// <summary>One row of the full map's colour legend: a room type, its colour and its display name.</summary>
public readonly record struct RoomLegendEntry(string roomType, Color color, string label);
