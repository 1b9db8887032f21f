namespace Engine.Animation;

/// <summary>A layer of a controller: its states, the state it enters first, and the transitions from any state.</summary>
public sealed class AnimatorLayer
{
    private readonly Dictionary<string, AnimatorState> byName;

    internal AnimatorLayer(string name, IReadOnlyList<AnimatorState> states, AnimatorState? defaultState,
        IReadOnlyList<AnimatorTransition> anyState)
    {
        Name = name;
        States = states;
        DefaultState = defaultState;
        AnyState = anyState;
        byName = new Dictionary<string, AnimatorState>(StringComparer.Ordinal);
        foreach (var s in states)
        {
            byName.TryAdd(s.Name, s);
            byName.TryAdd(s.FullPath, s);
        }
    }

    public string Name { get; }

    public IReadOnlyList<AnimatorState> States { get; }

    public AnimatorState? DefaultState { get; }

    public IReadOnlyList<AnimatorTransition> AnyState { get; }

    /// <summary>A state by short name or full path.</summary>
    public AnimatorState? Find(string name) => byName.GetValueOrDefault(name);

    public override string ToString() => Name;
}
