namespace ArtGen;

/// <summary>A shape as placed in one picture: by a map from its own pixels (a rig part's pose), or by a turn about the picture's centre.</summary>
public sealed record Drawable(ShapeSpec Shape, Affine? ToImage, double Turn);
