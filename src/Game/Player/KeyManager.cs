using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Input;
using Engine.Scene;
using Engine.Templates;
using Game.Player.Menus;
using Game.Core;
using Game.Core.Config;
using Game.Core.Helpers;
using Game.Core.Json;

namespace Game.Player;

/// <summary>
/// The face of the key layer: everything in the game asks for named actions here, never for
/// keys. Frame-edge queries come with the interface's hot lock and a short lock after a change
/// of pad layout; a slot's binding text or key code serves the key hints and the rebinding form.
/// Hooks:
/// <list type="number">
/// <item>creation: becomes <see cref="instance"/>;</item>
/// <item>first frame: logs the connected pads;</item>
/// <item>each frame, ahead of the game's components: the layout-change lock runs down on real time.</item>
/// </list>
/// </summary>
[RunOrder(KeyMap.RunOrderPriority)]
public partial class KeyManager : Component
{
    /// <summary>How long the action presses are held back after a change of pad layout, in real seconds.</summary>
    public const float TempLockSeconds = 0.5f;

    const string MiceLeft = "Mice Left";
    const string MiceRight = "Mice Right";

    /// <summary>Told that the bindings or the control type changed.</summary>
    public delegate void OnControlsChange();

    public static KeyManager? instance { get => SceneInstance<KeyManager>.Value; set => SceneInstance<KeyManager>.Value = value; }

    /// <summary>While set, no presses are reported (set around videos and loading covers); the interface names it too.</summary>
    public static bool hotLock { get => SceneLocal<HotLock>.Value.on; set => SceneLocal<HotLock>.Value.on = value; }

    sealed class HotLock
    {
        public bool on;
    }

    /// <summary>Binding text to {"isDown", "isUp"}; read by the two axis-status queries, filled by nothing.</summary>
    [NotAuthored] public JsonValue? axisKeyStatus;

    /// <summary>Raised by the interface after the bindings or the control type changed.</summary>
    public OnControlsChange? onControlsChange;

    [NotAuthored] public bool tempLock;
    [NotAuthored] public float tempLockTime = TempLockSeconds;

    [NotAuthored] public float axisH;
    [NotAuthored] public float axisV;
    [NotAuthored] public float axisDash;

    protected override void OnCreate() => instance = this;

    protected override void OnStart()
    {
        IReadOnlyList<string> pads = Host.Input.PadNames;
        for (int i = 0; i < pads.Count; i++)
            Log.Info("Ctrl " + NumberText.FormatInt(i) + " name : " + pads[i]);
    }

    protected override void OnUpdate()
    {
        if (!tempLock || tempLockTime <= 0f)
            return;
        // Real time, so the lock also runs out while the game is paused.
        tempLockTime -= Clock.UnscaledDelta;
        if (tempLockTime <= 0f)
        {
            tempLock = false;
            tempLockTime = TempLockSeconds;
        }
    }

    protected override void OnDestroyed()
    {
        if (instance == this)
            instance = null;
    }

    /// <summary>
    /// A key or pad control of the action went down this frame (in a menu, also its fixed menu
    /// key: the arrows, Escape); false while the hot lock or the layout lock holds.
    /// </summary>
    public static bool GetButtonDown(string keyName) =>
        !Locked && KeyMap.instance != null && (KeyMap.instance.GetKeyDown(keyName) || IMenuGate.Current?.MenuKeyDown(keyName) == true);

    /// <summary>The same with axisMin as the axes' threshold; no lock is tested.</summary>
    public static bool GetButtonDown(string keyName, float axisMin) =>
        KeyMap.instance != null && KeyMap.instance.GetKeyDown(keyName, axisMin);

    /// <summary>A key or pad control of the action was released this frame; no lock is tested.</summary>
    public static bool GetButtonUp(string keyName) => KeyMap.instance != null && KeyMap.instance.GetKeyUp(keyName);

    /// <summary>Some key, mouse button or pad button went down this frame; no lock, no axes.</summary>
    public static bool anyKey => EngineCore.Current?.Input.AnyWentDown ?? false;

    /// <summary>Some key went down or an axis is pushed this frame; false while a lock holds.</summary>
    public static bool anyKeyDown => !Locked && KeyMap.anyKeyDown;

    /// <summary>
    /// Switches the pad layout (0 or 1): the store and the options keep it, the pad is numbered by
    /// it, the binding tables are rebuilt, and action presses are held back for 0.5 s of real
    /// time. A switch while the lock runs does not lengthen it.
    /// </summary>
    public static void SetControllerMode(int mode)
    {
        ConfigManager.controllerMode = mode;
        // The pad's reset button is the layout's Start; it must follow a switch made after the start.
        ConfigManager.resetSettingKeyJoystick = mode == 1 ? KeyCode.JoystickButton9 : KeyCode.JoystickButton7;
        if (ConfigManager.OptionsConfig != null)
            ConfigManager.OptionsConfig[KeyMap.ControlModeKey] = new JsonValue(mode);
        if (EngineCore.Current is { } host)
            host.Input.PadLayout = mode;
        KeyMap.instance?.UpdateAllKeyMap();
        if (instance != null)
            instance.tempLock = true;
    }

    /// <summary>
    /// The binding text of one slot: keyboard (control type 0) or pad (1), main or alternative; a
    /// negative control type means the current one. None when unbound or without options.
    /// </summary>
    public static string? getKeyValue(string keyName, bool isAlt, int controlType)
    {
        ArgumentNullException.ThrowIfNull(keyName);
        JsonValue? controls = ConfigManager.OptionsConfig.ContainsKey(ConfigManager.ControlsKey) ? ConfigManager.OptionsConfig![ConfigManager.ControlsKey] : null;
        if (!controls.ContainsKey(keyName) || controls![keyName] is not { IsArray: true } bindings)
            return null;
        int type = controlType < 0 ? ConfigManager.controlType : controlType;
        int slot = (isAlt ? 1 : 0) | (type << 1);
        if (slot < 0 || slot >= bindings.Count)
            return null;
        string text = bindings[slot]?.ToString() ?? "";
        return text.Length == 0 ? null : text;
    }

    /// <summary>The key code of one slot: its text as a key name, else as a pad display name of the layout in use; none otherwise.</summary>
    public static KeyCode getKeyEnum(string keyName, bool isAlt, int controlType)
    {
        string? text = getKeyValue(keyName, isAlt, controlType);
        if (text == null)
            return KeyCode.None;
        if (KeyNames.TryParse(text, out KeyCode key))
            return key;
        if (KeyMap.LayoutKeyNames() is { } names && names.ContainsKey(text) && KeyNames.TryParse(names[text]?.ToString(), out KeyCode named))
            return named;
        return KeyCode.None;
    }

    /// <summary>
    /// The display name of the first pad axis pushed past the dead zone (for the rebinding form),
    /// logged with the axis; none when no axis is pushed.
    /// </summary>
    public static string? getCurrentJoystickKeyName()
    {
        float zone = KeyMap.instance?.deathAxisZone ?? 0.3f;
        if (KeyMap.LayoutAxisTable() is not { } axes || EngineCore.Current is not { } host)
            return null;
        foreach (var (axisName, names) in axes.Pairs)
        {
            float value = host.Input.AxisRaw(axisName);
            string? name = null;
            if (value > zone)
            {
                name = NameAt(names, 0);
                if (name == "RT")
                    name = "LT";
            }
            else if (value < -zone)
            {
                // The layout-1 triggers have no negative side.
                if (ConfigManager.controllerMode == 1 && axisName is "Axis4" or "Axis5")
                    continue;
                name = NameAt(names, 1);
                if (name == "LT")
                    name = "RT";
            }
            if (name == null)
                continue;
            Log.Info(name + " : " + axisName);
            return name;
        }
        return null;
    }

    /// <summary>
    /// The action is held: the mouse buttons named "Mice Left" and "Mice Right" while no interface
    /// element is open, the key of any of the four slots, or the pad slots' axis status.
    /// </summary>
    public static bool GetButton(string keyName)
    {
        ArgumentNullException.ThrowIfNull(keyName);
        if (EngineCore.Current is not { } host)
            return false;
        (bool alt, int type)[] slots = [(false, 0), (true, 0), (false, 1), (true, 1)];
        string?[] texts = [.. slots.Select(s => getKeyValue(keyName, s.alt, s.type))];
        if (texts.All(t => t == null))
            return false;
        InputState input = host.Input;
        if ((IInterfaceServices.Current?.currentGUIelementCount ?? 0) < 1)
        {
            if (texts.Contains(MiceLeft) && input.MouseHeld(0))
                return true;
            if (texts.Contains(MiceRight) && input.MouseHeld(1))
                return true;
        }
        foreach (var (alt, type) in slots)
        {
            KeyCode key = getKeyEnum(keyName, alt, type);
            if (key != KeyCode.None && input.IsHeld(key))
                return true;
        }
        return getJoystickAxisKeyDown(keyName, false) || getJoystickAxisKeyDown(keyName, true);
    }

    /// <summary>The held directions of movement, looking and dashing, from <see cref="GetButton"/>.</summary>
    public static void processAxis()
    {
        if (ConfigManager.OptionsConfig == null || instance == null)
            return;
        instance.axisH = GetButton("Move Left") ? -1f : GetButton("Move Right") ? 1f : 0f;
        instance.axisV = GetButton("Up") ? 1f : GetButton("Down") ? -1f : 0f;
        instance.axisDash = GetButton("Glide") ? -1f : GetButton("Dash") ? 1f : 0f;
    }

    /// <summary>"Horizontal", "Vertical" or "Dash" as last worked out by <see cref="processAxis"/>; 0 for any other name.</summary>
    public static float GetAxisRaw(string axisName)
    {
        if (ConfigManager.OptionsConfig == null || instance == null)
            return 0f;
        return axisName switch
        {
            "Horizontal" => instance.axisH,
            "Vertical" => instance.axisV,
            "Dash" => instance.axisDash,
            _ => 0f,
        };
    }

    /// <summary>Whether the pad axis of that display name is pushed its way (no dead zone).</summary>
    public static bool getJoystickAxis(string name)
    {
        if (string.IsNullOrEmpty(name) || KeyMap.LayoutAxisTable() is not { } axes || EngineCore.Current is not { } host)
            return false;
        foreach (var (axisName, names) in axes.Pairs)
        {
            if (NameAt(names, 0) == name)
                return host.Input.AxisRaw(axisName) > 0f;
        }
        foreach (var (axisName, names) in axes.Pairs)
        {
            if (NameAt(names, 1) == name)
                return host.Input.AxisRaw(axisName) < 0f;
        }
        return false;
    }

    public static bool getJoystickAxisKeyDown(string keyName, bool isAlt) => AxisStatus(keyName, isAlt, "isDown");

    public static bool getJoystickAxisKeyUp(string keyName, bool isAlt) => AxisStatus(keyName, isAlt, "isUp");

    static string? NameAt(JsonValue? names, int position) =>
        names is { IsArray: true } && position < names.Count ? names[position]?.ToString() : null;

    static bool Locked => hotLock || instance is { tempLock: true };

    static bool AxisStatus(string keyName, bool isAlt, string member)
    {
        if (instance?.axisKeyStatus is not { } status || getKeyValue(keyName, isAlt, 1) is not { } text || !status.ContainsKey(text))
            return false;
        JsonValue? entry = status[text];
        return entry.ContainsKey(member) && entry![member].ToBool();
    }
}
