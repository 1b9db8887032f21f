using System.Numerics;
using Engine.Scene;
using Engine.Templates;
using Engine.Ui;
using Game.Core.Helpers;
using Game.Core.Json;

namespace Game.Ui.Lists;

/// <summary>A row with two value labels (a key binding's primary and alternate keys), the second drawn from "value2".</summary>
public class ListItemText3 : ListItemText2
{
    const string Value2Key = "value2";
    const string ColorKey = "color";

    public UiLabel? labelValue2;
    public UiSprite? buttonImage2;

    /// <summary>The key-image template of the second value, loaded and kept apart from the first one's.</summary>
    public static Template? buttonImagePref2 { get => Statics.buttonImagePref2; set => Statics.buttonImagePref2 = value; }
    static TemplateStore? buttonImageSource2 { get => Statics.buttonImageSource2; set => Statics.buttonImageSource2 = value; }

    public override void _render(JsonValue? _data)
    {
        base._render(_data);
        if (_data == null || labelValue2 == null || !_data.ContainsKey(Value2Key))
            return;
        ShowValue(_data, _data[Value2Key], labelValue2, ref buttonImage2, UpdateButtonImage2);
        if (_data.ContainsKey(ColorKey))
            labelValue2.Text = Painted(_data, labelValue2.Text);
    }

    public string UpdateButtonImage2(string keyCode, Vector3 pos) => ShowKeyImage(keyCode, pos, ref buttonImage2, ref Statics.buttonImagePref2, ref Statics.buttonImageSource2);

    /// <summary>The class-wide values above, kept by the live scene (one set per engine).</summary>
    static SceneStatics Statics => SceneLocal<SceneStatics>.Value;

    sealed class SceneStatics
    {
        public Template? buttonImagePref2;
        public TemplateStore? buttonImageSource2;
    }
}
