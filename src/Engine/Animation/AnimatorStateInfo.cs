namespace Engine.Animation;

/// <summary>What a layer is playing: the state's names, where it is in its clip and how fast it goes.</summary>
public readonly struct AnimatorStateInfo
{
    internal AnimatorStateInfo(AnimatorLayer layer, AnimatorState state, float normalizedTime, float speed)
    {
        layerName = layer.Name;
        shortName = state.Name;
        machine = state.Machine;
        fullPath = state.FullPath;
        ClipName = state.Clip?.Name;
        Length = state.Length;
        Loop = state.Loop;
        NormalizedTime = normalizedTime;
        Speed = speed;
    }

    private readonly string? layerName;
    private readonly string? shortName;
    private readonly string? machine;
    private readonly string? fullPath;

    /// <summary>False for the empty value answered when a layer plays nothing.</summary>
    public bool IsValid => shortName is not null;

    public string LayerName => layerName ?? "";

    public string ShortName => shortName ?? "";

    public string Machine => machine ?? "";

    /// <summary>Layer, machine path and name joined by dots: "Base Layer.idle".</summary>
    public string FullPath => fullPath ?? "";

    public string? ClipName { get; }

    /// <summary>Seconds of one pass of the clip.</summary>
    public float Length { get; }

    public bool Loop { get; }

    /// <summary>Passes of the clip so far: 0 at the start, 1 at the end of the first pass, growing past 1.</summary>
    public float NormalizedTime { get; }

    /// <summary>The speed the state plays at now (animator speed times state speed and its parameter).</summary>
    public float Speed { get; }

    /// <summary>True for the short name, the full path, "Layer.name" or "Machine.name".</summary>
    public bool IsName(string name)
    {
        if (string.IsNullOrEmpty(name) || !IsValid) return false;
        if (name == ShortName || name == FullPath) return true;
        if (name.Length == LayerName.Length + 1 + ShortName.Length && name.StartsWith(LayerName, StringComparison.Ordinal) &&
            name[LayerName.Length] == '.' && name.EndsWith(ShortName, StringComparison.Ordinal)) return true;
        return Machine.Length > 0 && name == Machine + "." + ShortName;
    }

    public override string ToString() => $"{FullPath} @ {NormalizedTime:0.###}";
}
