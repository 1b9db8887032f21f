using System.Text.Json;
using Engine.Templates;

namespace Engine.Ui;

/// <summary>
/// An easing curve as data: keys (time, value, in tangent, out tangent) joined by cubic Hermite
/// segments, held at the first key's value before it and the last key's after it. In templates a
/// curve is a preset name ("Linear", "EaseIn", "EaseOut", "EaseInOut") or a list of keys
/// [[time, value, inTangent, outTangent], ...].
/// </summary>
public sealed class EaseCurve
{
    public static readonly EaseCurve Linear = new([new EaseKey(0, 0, 1, 1), new EaseKey(1, 1, 1, 1)]) { IsLinear = true };
    public static readonly EaseCurve EaseIn = new([new EaseKey(0, 0, 0, 0), new EaseKey(1, 1, 2, 2)]);
    public static readonly EaseCurve EaseOut = new([new EaseKey(0, 0, 2, 2), new EaseKey(1, 1, 0, 0)]);
    public static readonly EaseCurve EaseInOut = new([new EaseKey(0, 0, 0, 0), new EaseKey(1, 1, 0, 0)]);

    private readonly EaseKey[] keys;

    public EaseCurve() : this([new EaseKey(0, 0, 1, 1), new EaseKey(1, 1, 1, 1)]) { }

    public EaseCurve(IEnumerable<EaseKey> keys) => this.keys = keys.OrderBy(k => k.Time).ToArray();

    public IReadOnlyList<EaseKey> Keys => keys;

    private bool IsLinear { get; init; }

    public float Evaluate(float t)
    {
        if (IsLinear) return Math.Clamp(t, 0f, 1f);
        if (keys.Length == 0) return t;
        if (t <= keys[0].Time) return keys[0].Value;
        if (t >= keys[^1].Time) return keys[^1].Value;
        int i = 1;
        while (keys[i].Time < t) i++;
        var a = keys[i - 1];
        var b = keys[i];
        if (t == b.Time) return b.Value;
        float dt = b.Time - a.Time;
        if (dt <= 0) return b.Value;
        float s = (t - a.Time) / dt, s2 = s * s, s3 = s2 * s;
        float h00 = 2 * s3 - 3 * s2 + 1, h10 = s3 - 2 * s2 + s, h01 = -2 * s3 + 3 * s2, h11 = s3 - s2;
        return h00 * a.Value + h10 * dt * a.OutTangent + h01 * b.Value + h11 * dt * b.InTangent;
    }

    public static EaseCurve? Preset(string name) => name switch
    {
        "Linear" => Linear,
        "EaseIn" => EaseIn,
        "EaseOut" => EaseOut,
        "EaseInOut" => EaseInOut,
        _ => null,
    };

    public static EaseCurve Read(JsonElement e)
    {
        if (e.ValueKind == JsonValueKind.String)
            return Preset(e.GetString() ?? "") ?? throw new FormatException($"unknown curve {e.GetString()}");
        var list = e.ValueKind == JsonValueKind.Object && e.TryGetProperty("keys", out var k) ? k : e;
        var keys = new List<EaseKey>();
        foreach (var key in list.EnumerateArray())
        {
            float At(int i) => i < key.GetArrayLength() ? key[i].GetSingle() : 0f;
            keys.Add(new EaseKey(At(0), At(1), At(2), At(3)));
        }
        return new EaseCurve(keys);
    }

    private static readonly Lazy<bool> Registered = new(() =>
    {
        FieldReader.RegisterConverter(typeof(EaseCurve), Read);
        return true;
    });

    /// <summary>Lets templates name curves; done once per process.</summary>
    internal static void RegisterReader() => _ = Registered.Value;
}
