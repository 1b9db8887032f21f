namespace Engine.Ui;

/// <summary>
/// How a filled sprite grows: from the left (inverted: from the right), from the bottom (inverted:
/// from the top), or by angle clockwise (inverted: anticlockwise): a quarter about the lower-left
/// corner from straight up, a half about the bottom centre from the left, a full turn about the centre from the top.
/// </summary>
public enum UiFillDirection
{
    Horizontal,
    Vertical,
    Radial90,
    Radial180,
    Radial360,
}
