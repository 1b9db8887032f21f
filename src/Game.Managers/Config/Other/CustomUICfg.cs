using Engine.Diagnostics;

namespace Game.Core.Config;

/// <summary>One control of a preset layout of the touch controls: which control, where, how big.</summary>
public class CustomUICfg
{
    const string ParseWarning = "CustomUICfg : Error parse TypeStr : ";

    /// <summary>The preset this entry belongs to (the stored "DeviceUIType", "Default" when unset).</summary>
    public string Name { get; set; } = "";

    public CustomUIType Type { get; set; }

    /// <summary>Sets <see cref="Type"/> from a control's name in any letter case; a name that is no control is logged and ignored.</summary>
    public string TypeStr
    {
        set
        {
            // Only a control's name counts: the framework's enum parser would also take digits.
            string? name = Enum.GetNames<CustomUIType>()
                .FirstOrDefault(n => n.Equals(value?.Trim(), StringComparison.OrdinalIgnoreCase));
            if (name != null)
                Type = Enum.Parse<CustomUIType>(name);
            else
                Log.Warn(ParseWarning + value + " " + $"'{value}' is not the name of an on-screen control.");
        }
    }

    /// <summary>Local position of the control.</summary>
    public float X { get; set; }

    public float Y { get; set; }

    /// <summary>Scale of the control, on both axes.</summary>
    public float S { get; set; }
}
