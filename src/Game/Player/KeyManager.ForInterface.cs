// Stand-in for the key manager, made for the interface framework; the lead folds it into the
// real class. Actions are read from the keyboard and mouse bindings of the options' "controls"
// only: pad buttons, axes, key maps, the controller mode and its temporary lock are missing.
using Engine.Hosting;
using Engine.Input;
using Engine.Scene;
using Game.Core;
using Game.Ui;

namespace Game.Player;

public partial class KeyManager : Component
{
    const string ControlsKey = "controls";

    /// <summary>The key manager of the running scene.</summary>
    public static KeyManager? instance;

    /// <summary>Raised after the bindings changed (settings form, key reset).</summary>
    public Action? onControlsChange;

    /// <summary>True in the frame a key bound to the action went down; never while the interface's hot lock is set.</summary>
    public static bool GetButtonDown(string keyName) => !GUIManager.hotLock && AnyBound(keyName, static (input, key) => input.WentDown(key));

    /// <summary>True in the frame a key bound to the action was released; no lock is tested.</summary>
    public static bool GetButtonUp(string keyName) => AnyBound(keyName, static (input, key) => input.WentUp(key));

    /// <summary>Some key went down this frame; false while the interface's hot lock is set.</summary>
    public static bool anyKeyDown => !GUIManager.hotLock && Input is { AnyWentDown: true };

    /// <summary>Some key went down this frame; no lock is tested.</summary>
    public static bool anyKey => Input is { AnyWentDown: true };

    /// <summary>
    /// The binding "controls"[keyName][2 × controlType + (1 when isAlt)]; a negative control type
    /// means the current one; none when it is missing or empty or no options are loaded.
    /// </summary>
    public static string? getKeyValue(string keyName, bool isAlt, int controlType)
    {
        ArgumentNullException.ThrowIfNull(keyName);
        int type = controlType < 0 ? ConfigManager.controlType : controlType;
        JsonValue? bindings = Bindings(keyName);
        int index = 2 * type + (isAlt ? 1 : 0);
        if (bindings == null || index < 0 || index >= bindings.Count)
            return null;
        string? text = bindings[index]?.ToString();
        return string.IsNullOrEmpty(text) ? null : text;
    }

    protected override void OnCreate() => instance = this;

    protected override void OnDestroyed()
    {
        if (instance == this)
            instance = null;
    }

    static InputState? Input => EngineHost.Current?.Input;

    static JsonValue? Bindings(string keyName)
    {
        JsonValue? controls = ConfigManager.OptionsConfig.ContainsKey(ControlsKey) ? ConfigManager.OptionsConfig![ControlsKey] : null;
        return controls.ContainsKey(keyName) && controls![keyName] is { IsArray: true } list ? list : null;
    }

    static bool AnyBound(string keyName, Func<InputState, KeyCode, bool> test)
    {
        ArgumentNullException.ThrowIfNull(keyName);
        if (Input is not { } input || Bindings(keyName) is not { } bindings)
            return false;
        foreach (JsonValue? binding in bindings)
            if (Parse(binding?.ToString()) is { } key && test(input, key))
                return true;
        return false;
    }

    static KeyCode? Parse(string? text) => text switch
    {
        null or "" => null,
        "Mice Left" => KeyCode.Mouse0,
        "Mice Right" => KeyCode.Mouse0 + 1,
        _ => KeyNames.TryParse(text, out KeyCode key) ? key : null,
    };
}
