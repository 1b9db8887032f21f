using System.Numerics;
using Engine.Hosting;
using Engine.Platform;
using Engine.Scene;
using Game.Core.Config;

namespace Game.Player.Touch;

public partial class GamerController
{
    const string PresetSetting = "DeviceUIType";
    const string DefaultPreset = "Default";

    /// <summary>The seven controls in layout order.</summary>
    public static readonly CustomUIType[] LayoutOrder =
        [CustomUIType.MOVE, CustomUIType.DOWN, CustomUIType.ATTACK, CustomUIType.OFFHAND, CustomUIType.JUMP, CustomUIType.DASH, CustomUIType.ACTION];

    static SettingsStore? Stored => EngineCore.Current?.Settings;

    /// <summary>The preset in use: the stored "DeviceUIType", "Default" when it is not stored.</summary>
    public static string PresetName => Stored is { } s && s.HasKey(PresetSetting) ? s.GetString(PresetSetting, DefaultPreset) : DefaultPreset;

    /// <summary>
    /// Where a control goes: the preset's entry for it, each of x, y and the scale overridden by
    /// the player's stored value when there is one. False when the preset has no entry for it.
    /// </summary>
    public static bool GetUICustomData(CustomUIType kind, out Vector3 position, out Vector3 scale)
    {
        bool found = PresetEntry(kind, out float x, out float y, out float s);
        if (Stored is { } stored)
        {
            string name = kind.ToString();
            x = stored.HasKey(name + "_X") ? stored.GetFloat(name + "_X", x) : x;
            y = stored.HasKey(name + "_Y") ? stored.GetFloat(name + "_Y", y) : y;
            s = stored.HasKey(name + "_S") ? stored.GetFloat(name + "_S", s) : s;
            found |= stored.HasKey(name + "_X") || stored.HasKey(name + "_Y") || stored.HasKey(name + "_S");
        }
        position = new Vector3(x, y, 0);
        scale = new Vector3(s, s, 1);
        return found;
    }

    /// <summary>The preset's own values for a control (the layout editor's reset).</summary>
    public static bool PresetEntry(CustomUIType kind, out float x, out float y, out float s)
    {
        string preset = PresetName;
        var entry = ConfigManager.instance?.OtherCfg.CustomUI.FirstOrDefault(e => e.Name == preset && e.Type == kind);
        x = entry?.X ?? 0;
        y = entry?.Y ?? 0;
        s = entry?.S ?? 1;
        return entry != null;
    }

    /// <summary>Stores the player's layout of one control: the position's x and y and the scale's x.</summary>
    public static void SetUICustomData(CustomUIType kind, Vector3 position, Vector3 scale)
    {
        if (Stored is not { } stored)
            return;
        string name = kind.ToString();
        stored.SetFloat(name + "_X", position.X);
        stored.SetFloat(name + "_Y", position.Y);
        stored.SetFloat(name + "_S", scale.X);
    }

    /// <summary>The object laid out as a control; none when it is not set.</summary>
    public SceneObject? ControlOf(CustomUIType kind) => kind switch
    {
        CustomUIType.MOVE => MoveGroup,
        CustomUIType.DOWN => downButton?.Owner,
        CustomUIType.ATTACK => attackButton?.Owner,
        CustomUIType.OFFHAND => grpOffhand?.Owner ?? offhandButton?.Owner,
        CustomUIType.JUMP => jumpButton?.Owner,
        CustomUIType.DASH => dashButton?.Owner,
        CustomUIType.ACTION => actionButton?.Owner,
        _ => null,
    };

    /// <summary>Where the action button stands while the on-screen controls are off: its own place by the HUD's corner.</summary>
    Vector3? actionHome;

    /// <summary>
    /// Lays the controls out, in interface units of the HUD. The action button follows the layout
    /// only while the on-screen controls are shown; otherwise it keeps its place by the corner.
    /// </summary>
    public void RepositionAndResize()
    {
        SceneObject? space = controlsRoot?.Parent;
        foreach (var kind in LayoutOrder)
        {
            if (ControlOf(kind) is not { } control)
                continue;
            if (kind == CustomUIType.ACTION && !TouchControls.IsOn)
            {
                PutActionHome(control);
                continue;
            }
            if (!GetUICustomData(kind, out var position, out var scale))
                continue;
            if (kind == CustomUIType.ACTION)
                actionHome ??= control.Transform.LocalPosition;
            if (space == null || control.Parent == space)
                control.Transform.LocalPosition = position;
            else
                control.Transform.Position = space.Transform.TransformPoint(position);
            control.Transform.LocalScale = scale;
        }
        // The stick stands where the move group would.
        if (moveStick != null && MoveGroup != null)
        {
            moveStick.Transform.LocalPosition = MoveGroup.Transform.LocalPosition;
            moveStick.Transform.LocalScale = MoveGroup.Transform.LocalScale;
        }
    }

    void PutActionHome(SceneObject action)
    {
        if (actionHome is not { } home)
            return;
        action.Transform.LocalPosition = home;
        action.Transform.LocalScale = Vector3.One;
    }
}
