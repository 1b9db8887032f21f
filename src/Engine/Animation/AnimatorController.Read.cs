/*
 * Builds a controller from JSON in dependency order: parameters, then clips, then layers, whose
 * states and transitions look up the first two by name. Names are resolved to clips, parameter
 * indexes and target states here, so a wrong name is logged at load. Str, Num and Bool give a
 * fallback when a property is absent or of another kind, which keeps most fields optional. Text
 * that isn't valid JSON, or a list property that isn't an array, throws instead.
 */
using System.Numerics;
using System.Text.Json;
using Engine.Diagnostics;
using Engine.Rendering;
using Engine.Resources;

namespace Engine.Animation;

public sealed partial class AnimatorController
{
    /// <summary>Reads a controller from its JSON text; mistakes are logged and the part they spoil is left out.</summary>
    public static AnimatorController Parse(string json, string name, AssetStore? assets)
    {
        // Comments and trailing commas are accepted for hand-edited files. The document is
        // disposed on return, so the results hold strings and numbers read out of it, not its
        // elements.
        using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        var root = doc.RootElement;
        var where = $"controller {name}";

        var parameters = new List<AnimatorParameter>();
        if (root.TryGetProperty("parameters", out var ps))
            foreach (var p in ps.EnumerateArray())
            {
                var pname = Str(p, "name");
                if (pname.Length == 0) continue;
                // A missing type reads as an empty string, so it is logged as unknown too and
                // becomes a float.
                var type = Str(p, "type").ToLowerInvariant() switch
                {
                    "float" => AnimatorParameterType.Float,
                    "int" or "integer" => AnimatorParameterType.Int,
                    "bool" => AnimatorParameterType.Bool,
                    "trigger" => AnimatorParameterType.Trigger,
                    var other => Bad<AnimatorParameterType>($"unknown parameter type '{other}' of {pname} in {where}", AnimatorParameterType.Float),
                };
                float def = 0;
                // Defaults are held as floats whatever the type: true is 1, false is 0, and a
                // string or null counts as 0.
                if (p.TryGetProperty("default", out var d))
                    def = d.ValueKind switch { JsonValueKind.True => 1, JsonValueKind.False => 0, JsonValueKind.Number => d.GetSingle(), _ => 0 };
                // A trigger starts unset whatever default the file gives.
                if (type == AnimatorParameterType.Trigger) def = 0;
                // Halves round to the even number: 2.5 becomes 2 and 3.5 becomes 4.
                if (type == AnimatorParameterType.Int) def = MathF.Round(def);
                parameters.Add(new AnimatorParameter(pname, type, def));
            }

        var clips = new List<AnimationClip>();
        if (root.TryGetProperty("clips", out var cs))
            foreach (var c in cs.EnumerateArray()) clips.Add(ReadClip(c, assets, where));

        // This first controller has no layers and serves only for lookups while they are read. The
        // returned one is built from the same parameter and clip lists, so indexes found here hold
        // there too. Where names repeat, lookups find the first.
        var controller = new AnimatorController(name, parameters, clips, []);
        var layers = new List<AnimatorLayer>();
        if (root.TryGetProperty("layers", out var ls))
            foreach (var l in ls.EnumerateArray()) layers.Add(ReadLayer(l, controller, where));
        return new AnimatorController(name, parameters, clips, layers);
    }

    private static AnimationClip ReadClip(JsonElement c, AssetStore? assets, string where)
    {
        var name = Str(c, "name");
        var sheet = Str(c, "sheet");
        var frames = new List<Sprite>();
        if (c.TryGetProperty("frames", out var fs))
            foreach (var f in fs.EnumerateArray())
            {
                var path = f.GetString() ?? "";
                // Sheet "hero" and frame "run_0" give "hero:run_0"; without a sheet the frame is a
                // whole path.
                if (sheet.Length > 0) path = sheet + ":" + path;
                // A placeholder fills the slot when no sprite is had, so the later frames keep
                // their positions and timing.
                frames.Add(assets?.LoadSprite(path) ?? Sprite.Placeholder(path));
            }
        float frameRate = Num(c, "frameRate", 12f);
        var curves = new List<PropertyCurve>();
        if (c.TryGetProperty("curves", out var cv))
            foreach (var k in cv.EnumerateArray())
            {
                var keys = new List<Vector2>();
                if (k.TryGetProperty("keys", out var ks))
                    foreach (var key in ks.EnumerateArray()) keys.Add(new Vector2(key[0].GetSingle(), key[1].GetSingle()));
                // Each key is a [time, value] pair; sorting by time lets the file list them in any
                // order. Keys with equal times get no guaranteed order.
                keys.Sort((a, b) => a.X.CompareTo(b.X));
                var curve = new PropertyCurve(Str(k, "path"), Str(k, "property"), keys, Bool(k, "step"));
                if (curve.Target == CurveTarget.Unknown) Log.Error($"Unknown curve property '{curve.Property}' in clip {name} of {where}");
                else curves.Add(curve);
            }
        var events = new List<ClipEvent>();
        if (c.TryGetProperty("events", out var es))
            foreach (var e in es.EnumerateArray())
            {
                var message = Str(e, "message");
                if (message.Length == 0) continue;
                // A frame number wins over a time in seconds: frame 6 at 12 frames per second
                // falls at 0.5 s.
                float time = e.TryGetProperty("frame", out var fr) ? fr.GetSingle() / frameRate : Num(e, "time", 0);
                events.Add(new ClipEvent(time, message, ReadArgument(e)));
            }
        events.Sort((a, b) => a.Time.CompareTo(b.Time));
        return new AnimationClip(name, frameRate, Bool(c, "loop", true), Num(c, "length", 0), frames, Str(c, "target"), curves, events);
    }

    /// <summary>
    /// The typed properties are tried first, in the order float, int, string, and the first one
    /// present decides. A plain "argument" takes its type from the JSON value: 3 arrives as an int,
    /// 2.5 as a float. Null means the event carries no argument.
    /// </summary>
    private static object? ReadArgument(JsonElement e)
    {
        if (e.TryGetProperty("float", out var f)) return f.GetSingle();
        if (e.TryGetProperty("int", out var i)) return i.GetInt32();
        if (e.TryGetProperty("string", out var s)) return s.GetString();
        if (!e.TryGetProperty("argument", out var a)) return null;
        return a.ValueKind switch
        {
            JsonValueKind.Number when a.TryGetInt32(out var n) => n,
            JsonValueKind.Number => a.GetSingle(),
            JsonValueKind.String => a.GetString(),
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => null,
        };
    }

    private static AnimatorLayer ReadLayer(JsonElement l, AnimatorController controller, string where)
    {
        var layerName = Str(l, "name");
        if (layerName.Length == 0) layerName = "Base Layer";
        var states = new List<AnimatorState>();
        if (l.TryGetProperty("states", out var ss))
            foreach (var s in ss.EnumerateArray())
            {
                var stateName = Str(s, "name");
                var clipName = Str(s, "clip");
                AnimationClip? clip = null;
                if (clipName.Length > 0)
                {
                    clip = controller.FindClip(clipName);
                    // The state is kept without a clip, so transitions to it still resolve; its
                    // length then counts as 1 second.
                    if (clip is null) Log.Error($"State {stateName} names a missing clip {clipName} in {where}");
                }
                var speedParam = Str(s, "speedParameter");
                var state = new AnimatorState(layerName, stateName, Str(s, "machine"), clip, Num(s, "speed", 1f),
                    speedParam.Length > 0 ? speedParam : null, ReadTransitions(s, "transitions", controller, where));
                if (state.SpeedParameter is { } sp)
                {
                    // On a miss the index stays -1 and the state is still added.
                    state.SpeedParameterIndex = controller.ParameterIndex(sp);
                    if (state.SpeedParameterIndex < 0) Log.Error($"State {stateName} names a missing speed parameter {sp} in {where}");
                }
                states.Add(state);
            }
        var anyState = ReadTransitions(l, "anyState", controller, where);
        var defaultName = Str(l, "default");
        // Grouping first keeps the first of several states sharing a short name, where
        // ToDictionary alone would throw on the duplicate.
        var byName = states.GroupBy(s => s.Name).ToDictionary(g => g.Key, g => g.First());
        // With no default named, the first listed state is used; a layer without states gets null.
        AnimatorState? defaultState = defaultName.Length > 0 ? byName.GetValueOrDefault(defaultName) : states.FirstOrDefault();
        if (defaultState is null && states.Count > 0)
        {
            Log.Error($"Layer {layerName} names a missing default state {defaultName} in {where}");
            defaultState = states[0];
        }
        // Targets are linked only after all the layer's states exist, since a transition may lead
        // to one listed later.
        foreach (var t in states.SelectMany(s => s.Transitions).Concat(anyState))
        {
            // A short name is tried before a full path. If two states are called "idle", "idle"
            // reaches the first listed, while "Base Layer.Combat.idle" reaches the one in machine
            // "Combat".
            t.Target = byName.GetValueOrDefault(t.To) ?? states.FirstOrDefault(s => s.FullPath == t.To);
            if (t.Target is null) Log.Error($"A transition leads to a missing state {t.To} in layer {layerName} of {where}");
        }
        return new AnimatorLayer(layerName, states, defaultState, anyState);
    }

    private static List<AnimatorTransition> ReadTransitions(JsonElement owner, string key, AnimatorController controller, string where)
    {
        var list = new List<AnimatorTransition>();
        if (!owner.TryGetProperty(key, out var ts)) return list;
        foreach (var t in ts.EnumerateArray())
        {
            var conditions = new List<TransitionCondition>();
            if (t.TryGetProperty("conditions", out var cs))
                foreach (var c in cs.EnumerateArray())
                {
                    var mode = Str(c, "mode").ToLowerInvariant() switch
                    {
                        "if" or "true" => ConditionMode.If,
                        "ifnot" or "false" => ConditionMode.IfNot,
                        "greater" => ConditionMode.Greater,
                        "less" => ConditionMode.Less,
                        "equals" => ConditionMode.Equals,
                        "notequal" => ConditionMode.NotEqual,
                        var other => Bad<ConditionMode>($"unknown condition mode '{other}' in {where}", ConditionMode.If),
                    };
                    var condition = new TransitionCondition(Str(c, "parameter"), mode, Num(c, "threshold", 0));
                    condition.ParameterIndex = controller.ParameterIndex(condition.Parameter);
                    // The condition stays in the list with index -1, so it still counts in the
                    // check for an empty transition below.
                    if (condition.ParameterIndex < 0) Log.Error($"A condition names a missing parameter {condition.Parameter} in {where}");
                    conditions.Add(condition);
                }
            // An exit time that isn't a number counts as absent, so it can't stand in for a
            // condition.
            float? exit = t.TryGetProperty("exitTime", out var e) && e.ValueKind == JsonValueKind.Number ? e.GetSingle() : null;
            if (exit is null && conditions.Count == 0)
            {
                // With nothing to wait for it would fire on every frame.
                Log.Error($"A transition to {Str(t, "to")} has neither conditions nor an exit time in {where}; left out");
                continue;
            }
            list.Add(new AnimatorTransition(Str(t, "to"), conditions, exit, Num(t, "duration", 0), Num(t, "offset", 0),
                Bool(t, "canTransitionToSelf")));
        }
        return list;
    }

    private static string Str(JsonElement e, string key) =>
        e.TryGetProperty(key, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() ?? "" : "";

    private static float Num(JsonElement e, string key, float fallback) =>
        e.TryGetProperty(key, out var v) && v.ValueKind == JsonValueKind.Number ? v.GetSingle() : fallback;

    private static bool Bool(JsonElement e, string key, bool fallback = false) =>
        e.TryGetProperty(key, out var v) && v.ValueKind is JsonValueKind.True or JsonValueKind.False ? v.GetBoolean() : fallback;

    /// <summary>
    /// Logs and returns the fallback in one expression, so that a switch arm can report a bad value
    /// and still yield one.
    /// </summary>
    private static T Bad<T>(string message, T fallback)
    {
        Log.Error(message);
        return fallback;
    }
}
