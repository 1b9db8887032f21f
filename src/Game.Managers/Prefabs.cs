using System.Reflection;
using Engine.Diagnostics;
using Engine.Scene;
using Engine.Templates;

namespace Game.Core;

/// <summary>
/// The registry of effect templates every fighting object uses (hits, deaths, teleports, the
/// blink, the pick-up notice, the material drop), made by the game manager from "Prefabs/Prefabs".
/// Effects can also be asked for by their field's name; a name the registry lacks is logged once.
/// </summary>
public partial class Prefabs : Component
{
    public static Prefabs? instance { get => SceneInstance<Prefabs>.Value; set => SceneInstance<Prefabs>.Value = value; }

    static HashSet<string> reportedNames => Statics.reportedNames;

    /// <summary>The pick-up notice, a label that rises and goes.</summary>
    public Template? pickUpNotification;

    public Template? particle_Blink_in;
    public Template? particle_Blink_out;

    /// <summary>A material lying on the floor to be picked up.</summary>
    public Template? itemDrop_Material;

    protected override void OnCreate() => instance = this;

    protected override void OnDestroyed()
    {
        if (instance == this)
            instance = null;
    }

    /// <summary>The template in the field of this name; none, logged once per name, when the registry has no such effect.</summary>
    public Template? Named(string name)
    {
        if (GetType().GetField(name, BindingFlags.Public | BindingFlags.Instance) is { } field && field.FieldType == typeof(Template))
            return field.GetValue(this) as Template;
        if (reportedNames.Add(name))
            Log.Warn("No effect named \"" + name + "\" in the effect registry: nothing is made.");
        return null;
    }

    /// <summary>The class-wide values above, kept by the live scene (one set per engine).</summary>
    static SceneStatics Statics => SceneLocal<SceneStatics>.Value;

    sealed class SceneStatics
    {
        public readonly HashSet<string> reportedNames = new(StringComparer.Ordinal);
    }
}
