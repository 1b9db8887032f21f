using Engine.Hosting;
using Engine.Rendering;
using Engine.Scene;
using Engine.Templates;
using Engine.Ui;
using Game.Core.Config;

namespace Game.Ui.Widgets;

/// <summary>The key-image atlas, named on the configuration store; it lives with the key image whose template it reads.</summary>
public static class KeyAtlas
{
    extension(ConfigManager)
    {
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
                SceneStatics statics = Statics;
                if (!ReferenceEquals(store, statics.keyAtlasSource))
                {
                    statics.keyAtlasSource = store;
                    statics.keyAtlasSheet = store.Load(KeyImage.TemplatePath)?.Peek<UiSprite>()?.Atlas;
                }
                return statics.keyAtlasSheet;
            }
        }
    }

    static SceneStatics Statics => SceneLocal<SceneStatics>.Value;

    sealed class SceneStatics
    {
        public TemplateStore? keyAtlasSource;
        public SpriteSheet? keyAtlasSheet;
    }
}
