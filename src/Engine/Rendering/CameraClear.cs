namespace Engine.Rendering;

/// <summary>What a camera does to its screen area before drawing.</summary>
public enum CameraClear
{
    /// <summary>Fills its area with its background colour.</summary>
    SolidColor,

    /// <summary>Draws over the image of the cameras before it.</summary>
    Nothing,
}
