using System.Numerics;
using Engine.Hosting;
using Engine.Scene;
using Engine.Templates;
using Engine.Ui;

namespace Game.Ui.Widgets;

/// <summary>
/// Copies of the key-image template, the picture of a key or pad button that rows and key hints
/// show. Its atlas is the store's key-image atlas as well, so an image and a key name agree.
/// </summary>
public static class KeyImage
{
    public const string TemplatePath = "GUI/ButtonImage";

    /// <summary>
    /// A new key image under the parent at that local position, or none when the template is
    /// missing. The template is read once per engine (a template belongs to the store that read
    /// it), kept in the caller's <paramref name="template"/> and <paramref name="source"/>.
    /// </summary>
    public static UiSprite? Make(SceneObject parent, Vector3 localPosition, ref Template? template, ref TemplateStore? source) =>
        Make(TemplatePath, parent, localPosition, ref template, ref source);

    /// <summary>The same from another key-picture template (the fill overlay of a hold hint).</summary>
    public static UiSprite? Make(string templatePath, SceneObject parent, Vector3 localPosition, ref Template? template, ref TemplateStore? source)
    {
        ArgumentNullException.ThrowIfNull(parent);
        TemplateStore? store = EngineCore.Current?.Templates;
        if (!ReferenceEquals(store, source))
        {
            source = store;
            template = store?.Load(templatePath);
        }
        if (template == null || parent.Scene is not { } scene)
            return null;
        SceneObject copy = scene.Instantiate(template, parent);
        copy.Transform.LocalPosition = localPosition;
        copy.Transform.LocalScale = Vector3.One;
        return copy.GetComponent<UiSprite>() ?? copy.AddComponent<UiSprite>();
    }
}
