using System.Globalization;
using Engine.Input;
using Engine.Scene;
using Engine.Templates;
using Game.Core.Config;
using Game.Core.Helpers;
using Game.Core.Json;

namespace Game.Player;

/// <summary>
/// The binding tables of the named actions, built from the options' "controls": per action the
/// key codes and the pad-axis directions of all four binding slots, merged. It keeps the last two
/// samples of every axis a binding uses, so a stick or trigger reports going down and coming back
/// in one frame exactly, like a button. Hooks:
/// <list type="number">
/// <item>first frame: becomes <see cref="instance"/>, reads the dead zone and the pad layout, builds
/// the tables, sets the reset button of the pad;</item>
/// <item>each frame, ahead of the game's components: the axes are sampled.</item>
/// </list>
/// </summary>
[RunOrder(RunOrderPriority)]
public partial class KeyMap : Component
{
    /// <summary>Hook priority: the samples are taken before any game component asks for an action.</summary>
    public const int RunOrderPriority = -9000;

    internal const string KeyNamesTable = "joystickKeyNames";
    internal const string KeyNamesTableMode = "joystickKeyNamesMode";
    internal const string AxisTable = "axisKeyNames";
    internal const string AxisTableMode = "axisKeyNamesMode";
    const string DeadZoneKey = "joystickDeadZone";
    internal const string ControlModeKey = "controlMode";
    const string AxisPrefix = "Axis";

    public static KeyMap? instance { get => SceneInstance<KeyMap>.Value; set => SceneInstance<KeyMap>.Value = value; }

    /// <summary>Action to the key codes of its four slots.</summary>
    [NotAuthored] public Dictionary<string, List<KeyCode>> keyboardMap = new(StringComparer.Ordinal);

    /// <summary>Action to the axis directions of its four slots.</summary>
    [NotAuthored] public Dictionary<string, List<AxisKey>> axisMap = new(StringComparer.Ordinal);

    /// <summary>Axis name to [previous frame's raw value, this frame's].</summary>
    [NotAuthored] public Dictionary<string, float[]> axisValuesMap = new(StringComparer.Ordinal);

    /// <summary>The dead zone of every axis.</summary>
    public float deathAxisZone = 0.3f;

    /// <summary>Every axis some binding uses, once, in order of first use; sampled each frame.</summary>
    [NotAuthored] public List<string> axisNames = [];

    /// <summary>The axes of the layout's axis table.</summary>
    [NotAuthored] public IReadOnlyList<string> allaxisNames = [];

    [NotAuthored] public JsonValue? controllerConfig;

    protected override void OnStart()
    {
        instance = this;
        JsonValue? options = ConfigManager.OptionsConfig;
        if (options == null)
            return;
        controllerConfig = options[ConfigManager.ControlsKey];
        deathAxisZone = options[DeadZoneKey].ToFloat();
        ConfigManager.controllerMode = options[ControlModeKey].ToInt();
        Host.Input.PadLayout = ConfigManager.controllerMode;
        UpdateAllKeyMap();
        ConfigManager.resetSettingKeyJoystick = ConfigManager.controllerMode == 1 ? KeyCode.JoystickButton9 : KeyCode.JoystickButton7;
        // The tables follow every change of the bindings, also when no settings form is there to rebuild them.
        if (KeyManager.instance != null)
            KeyManager.instance.onControlsChange += UpdateKeyMap;
    }

    protected override void OnUpdate()
    {
        InputState input = Host.Input;
        foreach (string name in axisNames)
        {
            float[] pair = axisValuesMap[name];
            pair[0] = pair[1];
            pair[1] = input.AxisRaw(name);
        }
    }

    protected override void OnDestroyed()
    {
        if (KeyManager.instance != null)
            KeyManager.instance.onControlsChange -= UpdateKeyMap;
        if (instance == this)
            instance = null;
    }

    /// <summary>Takes the axes of the layout's table, then rebuilds the tables.</summary>
    public void UpdateAllKeyMap()
    {
        allaxisNames = LayoutAxes();
        UpdateKeyMap();
    }

    /// <summary>Rebuilds every action's key codes and axis directions from the options' "controls".</summary>
    public void UpdateKeyMap()
    {
        JsonValue? options = ConfigManager.OptionsConfig;
        if (options == null)
            return;
        controllerConfig = options[ConfigManager.ControlsKey];
        allaxisNames = LayoutAxes();
        axisNames.Clear();
        keyboardMap.Clear();
        axisMap.Clear();
        foreach (var (action, bindings) in controllerConfig!.Pairs)
        {
            List<KeyCode> keys = [];
            List<AxisKey> axes = [];
            keyboardMap[action] = keys;
            axisMap[action] = axes;
            for (int slot = 0; slot < 4; slot++)
                SetKeyToMap(bindings, slot, keys, axes);
        }
    }

    /// <summary>
    /// Adds one binding text to an action's lists: a pad display name stands for the key named in
    /// the layout's table; a key name (any case) or a key's number adds that key; a text starting
    /// with a digit adds that top-row digit; a name of the layout's axis table, or a raw
    /// "AxisN ±1" text, adds that axis direction. Anything else adds nothing.
    /// </summary>
    public void SetKeyToMap(JsonValue? bindings, int slot, List<KeyCode> keys, List<AxisKey> axes)
    {
        ArgumentNullException.ThrowIfNull(keys);
        ArgumentNullException.ThrowIfNull(axes);
        string text = bindings is { IsArray: true } && slot < bindings.Count ? bindings[slot]?.ToString() ?? "" : "";
        if (text.Length > 0)
            AddBinding(text, keys, axes);
        axisValuesMap.Clear();
        foreach (string name in axisNames)
            axisValuesMap[name] = [0f, 0f];
    }

    /// <summary>A key of the action went down this frame, else one of its axes crossed the dead zone outward.</summary>
    public bool GetKeyDown(string action) => GetKeyDown(action, deathAxisZone);

    /// <summary>The same with axisMin as the axes' threshold. An action the bindings lack answers false.</summary>
    public bool GetKeyDown(string action, float axisMin)
    {
        ArgumentNullException.ThrowIfNull(action);
        InputState input = Host.Input;
        if (keyboardMap.TryGetValue(action, out List<KeyCode>? keys))
        {
            foreach (KeyCode key in keys)
            {
                if (key != KeyCode.None && input.WentDown(key))
                    return true;
            }
        }
        if (axisMap.TryGetValue(action, out List<AxisKey>? axes))
        {
            foreach (AxisKey axis in axes)
            {
                if (GetAxisDown(axis, axisMin))
                    return true;
            }
        }
        return false;
    }

    /// <summary>A key of the action was released this frame, else one of its axes came back inside the dead zone.</summary>
    public bool GetKeyUp(string action)
    {
        ArgumentNullException.ThrowIfNull(action);
        InputState input = Host.Input;
        if (keyboardMap.TryGetValue(action, out List<KeyCode>? keys))
        {
            foreach (KeyCode key in keys)
            {
                if (key != KeyCode.None && input.WentUp(key))
                    return true;
            }
        }
        if (axisMap.TryGetValue(action, out List<AxisKey>? axes))
        {
            foreach (AxisKey axis in axes)
            {
                if (GetAxisUp(axis))
                    return true;
            }
        }
        return false;
    }

    public bool GetAxisDown(AxisKey axisKey) => GetAxisDown(axisKey, deathAxisZone);

    /// <summary>The axis direction crossed the threshold outward between the last frame and this one.</summary>
    public bool GetAxisDown(AxisKey axisKey, float axisMin)
    {
        if (axisKey.axisName == null || !axisValuesMap.TryGetValue(axisKey.axisName, out float[]? pair))
            return false;
        int d = axisKey.direction;
        return d * pair[0] < axisMin && d * pair[1] >= axisMin;
    }

    /// <summary>The axis direction came back inside the dead zone between the last frame and this one.</summary>
    public bool GetAxisUp(AxisKey axisKey)
    {
        if (axisKey.axisName == null || !axisValuesMap.TryGetValue(axisKey.axisName, out float[]? pair))
            return false;
        int d = axisKey.direction;
        return d * pair[0] > deathAxisZone && d * pair[1] <= deathAxisZone;
    }

    /// <summary>Some key or button went down this frame, or an axis of the layout is pushed past the dead zone.</summary>
    public static bool anyKeyDown
    {
        get
        {
            if (Input is not { } input)
                return false;
            if (input.AnyWentDown)
                return true;
            if (instance is not { } map)
                return false;
            // By index: a foreach over the read-only list would make an enumerator every frame.
            IReadOnlyList<string> names = map.allaxisNames;
            for (int i = 0; i < names.Count; i++)
            {
                if (Math.Abs(input.AxisRaw(names[i])) > map.deathAxisZone)
                    return true;
            }
            return false;
        }
    }

    /// <summary>
    /// Some key or button is held; otherwise the first axis of the layout pushed past the dead zone
    /// decides, a trigger axis (Axis4, Axis5) below zero reading as not pressed.
    /// </summary>
    public static bool anyKey
    {
        get
        {
            if (Input is not { } input)
                return false;
            if (input.AnyHeld)
                return true;
            if (instance is not { } map)
                return false;
            IReadOnlyList<string> names = map.allaxisNames;
            for (int i = 0; i < names.Count; i++)
            {
                string name = names[i];
                float value = input.AxisRaw(name);
                if (Math.Abs(value) > map.deathAxisZone)
                    return !((name == "Axis4" || name == "Axis5") && value < 0f);
            }
            return false;
        }
    }

    /// <summary>The pad display names of the layout in use.</summary>
    internal static JsonValue? LayoutKeyNames() => LayoutTable(KeyNamesTable, KeyNamesTableMode);

    /// <summary>The axis table of the layout in use: axis name to [positive name, negative name].</summary>
    internal static JsonValue? LayoutAxisTable() => LayoutTable(AxisTable, AxisTableMode);

    static JsonValue? LayoutTable(string layout0, string layout1)
    {
        JsonValue? options = ConfigManager.OptionsConfig;
        string key = ConfigManager.controllerMode == 1 ? layout1 : layout0;
        return options.ContainsKey(key) ? options![key] : null;
    }

    static IReadOnlyList<string> LayoutAxes() => LayoutAxisTable()?.Keys.ToList() ?? [];

    static InputState? Input => Engine.Hosting.EngineCore.Current?.Input;

    void AddBinding(string text, List<KeyCode> keys, List<AxisKey> axes)
    {
        if (LayoutKeyNames() is { } keyNames && keyNames.ContainsKey(text))
            text = keyNames[text]?.ToString() ?? "";
        KeyCode code = KeyCode.None;
        if (KeyNames.TryParse(text, out KeyCode parsed))
        {
            keys.Add(parsed);
            code = parsed;
        }
        if (text.Length > 0 && char.IsAsciiDigit(text[0]))
        {
            code = KeyNames.Digit(text[0] - '0');
            keys.Add(code);
        }
        if (code == KeyCode.None && LayoutAxisTable() is { } axisTable)
        {
            foreach (var (axisName, names) in axisTable.Pairs)
            {
                int position = names.IndexOf(text);
                if (position >= 0)
                    text = axisName + " " + (position == 0 ? "1" : "-1");
            }
        }
        if (!text.StartsWith(AxisPrefix, StringComparison.Ordinal))
            return;
        string[] parts = text.Split(' ');
        if (parts.Length != 2 || !int.TryParse(parts[1], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int direction))
            return;
        axes.Add(new AxisKey(parts[0], direction));
        if (!axisNames.Contains(parts[0]))
            axisNames.Add(parts[0]);
    }
}
