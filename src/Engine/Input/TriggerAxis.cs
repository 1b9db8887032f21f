namespace Engine.Input;

/// <summary>
/// Reads a trigger as 0 at rest to 1 pressed. Some pads report triggers from -1 at rest, others
/// from 0; a trigger counts as the first kind once it has reported a value below zero, since
/// otherwise its rest value would read as half pressed.
/// </summary>
public sealed class TriggerAxis
{
    private bool signed;

    public float Read(float raw)
    {
        if (!float.IsFinite(raw)) return 0f;
        if (raw < -0.01f) signed = true;
        var v = signed ? (raw + 1f) * 0.5f : raw;
        return Math.Clamp(v, 0f, 1f);
    }
}
