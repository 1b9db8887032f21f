namespace Engine.Animation;

/// <summary>
/// A state machine described as data ("NAME.controller.json"): parameters with defaults, clips,
/// and layers of states joined by transitions. Shared by every animator that names it; the
/// playing state lives in each <see cref="Animator"/>. See docs/rendering.md for the format.
/// </summary>
[Engine.Templates.SharedResource]
public sealed partial class AnimatorController
{
    public const string FileExtension = ".controller.json";

    private readonly Dictionary<string, int> parameterIndex;
    private readonly Dictionary<string, AnimationClip> clipsByName;

    internal AnimatorController(string name, IReadOnlyList<AnimatorParameter> parameters, IReadOnlyList<AnimationClip> clips,
        IReadOnlyList<AnimatorLayer> layers)
    {
        Name = name;
        Parameters = parameters;
        Clips = clips;
        Layers = layers;
        parameterIndex = new Dictionary<string, int>(StringComparer.Ordinal);
        for (int i = 0; i < parameters.Count; i++) parameterIndex.TryAdd(parameters[i].Name, i);
        clipsByName = new Dictionary<string, AnimationClip>(StringComparer.Ordinal);
        foreach (var c in clips) clipsByName.TryAdd(c.Name, c);
    }

    public string Name { get; }

    public IReadOnlyList<AnimatorParameter> Parameters { get; }

    public IReadOnlyList<AnimationClip> Clips { get; }

    public IReadOnlyList<AnimatorLayer> Layers { get; }

    public AnimationClip? FindClip(string name) => clipsByName.GetValueOrDefault(name);

    /// <summary>The parameter's index, or -1 when there is none of that name.</summary>
    public int ParameterIndex(string name) => parameterIndex.TryGetValue(name, out var i) ? i : -1;

    public override string ToString() => Name;
}
