namespace Engine.Input;

/// <summary>A named axis that game code (an on-screen stick) sets; nothing in the engine reads it.</summary>
public sealed class VirtualAxis(string name)
{
    private float value;

    public string Name { get; } = name;

    public float Value
    {
        get => value;
        set => this.value = float.IsFinite(value) ? value : 0f;
    }
}
