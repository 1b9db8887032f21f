namespace Engine.Animation;

public sealed partial class Animator
{
    public int LayerCount => layers.Length;

    /// <summary>What a layer plays now; an empty value (not valid) when it plays nothing.</summary>
    public AnimatorStateInfo GetCurrentStateInfo(int layer = 0)
    {
        if (graph is null || layer < 0 || layer >= layers.Length || layers[layer].State is not { } s) return default;
        return new AnimatorStateInfo(graph.Layers[layer], s, layers[layer].Time / s.Length, speed * StateSpeed(s));
    }

    /// <summary>The state a layer is blending to; null when it is not in a transition.</summary>
    public AnimatorStateInfo? GetNextStateInfo(int layer = 0)
    {
        if (graph is null || layer < 0 || layer >= layers.Length || layers[layer].Next is not { } n) return null;
        return new AnimatorStateInfo(graph.Layers[layer], n, layers[layer].NextTime / n.Length, speed * StateSpeed(n));
    }

    public bool IsInTransition(int layer = 0) => layer >= 0 && layer < layers.Length && layers[layer].Next is not null;

    /// <summary>Whether the layer's current state has this short name, full path or qualified name.</summary>
    public bool IsInState(string name, int layer = 0) => GetCurrentStateInfo(layer).IsName(name);

    /// <summary>The short name of layer 0's state; empty when none.</summary>
    public string CurrentStateName => GetCurrentStateInfo().ShortName;

    /// <summary>The full path of layer 0's state ("Base Layer.idle"); empty when none.</summary>
    public string CurrentStatePath => GetCurrentStateInfo().FullPath;

    /// <summary>The clip the layer's current state plays; null when none.</summary>
    public string? CurrentClipName(int layer = 0) => GetCurrentStateInfo(layer).ClipName;

    public float NormalizedTime(int layer = 0) => GetCurrentStateInfo(layer).NormalizedTime;
}
