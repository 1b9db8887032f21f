using Engine.Hosting;
using Engine.Rendering;
using Engine.Scene;
using Engine.Templates;
using Engine.Ui;

using Game.Ui.Widgets;

namespace Game.Core.Config;

public partial class ConfigManager
{
    static TemplateStore? keyAtlasSource { get => Statics.keyAtlasSource; set => Statics.keyAtlasSource = value; }
    static SpriteSheet? keyAtlasSheet { get => Statics.keyAtlasSheet; set => Statics.keyAtlasSheet = value; }

    /// <summary>
    /// The key-image atlas: one sprite per bindable key and pad button, by the name the
    /// bindings use (colons dropped, "Left Analog" and "Right Analog" for the sticks' buttons).
    /// It is the atlas of the button-image template, so the images the rows show and the keys
    /// the settings accept can never disagree; read again for each engine that asks.
    /// </summary>
    public static SpriteSheet? keyAtlas
    {
        get
        {
            TemplateStore? store = EngineCore.Current?.Templates;
            if (store == null)
                return null;
            if (!ReferenceEquals(store, keyAtlasSource))
            {
                keyAtlasSource = store;
                keyAtlasSheet = store.Load(KeyImage.TemplatePath)?.Peek<UiSprite>()?.Atlas;
            }
            return keyAtlasSheet;
        }
    }

    sealed partial class SceneStatics
    {
        public TemplateStore? keyAtlasSource;
        public SpriteSheet? keyAtlasSheet;
    }
}
