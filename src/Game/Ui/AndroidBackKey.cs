using Engine.Hosting;
using Engine.Input;
using Engine.Scene;

namespace Game.Ui;

/// <summary>
/// The phone's back key, which arrives as the release of Escape. Screens and popups answer it
/// only where there is such a key; on the desktop Escape is an ordinary, bindable key.
/// </summary>
internal static class AndroidBackKey
{
    /// <summary>Whether this platform has the back key (never on the desktop; tests turn it on).</summary>
    public static bool Present { get => Statics.Present; set => Statics.Present = value; }

    public static bool Released => Present && EngineCore.Current?.Input.WentUp(KeyCode.Escape) == true;

    /// <summary>The class-wide values above, kept by the live scene (one set per engine).</summary>
    static SceneStatics Statics => SceneLocal<SceneStatics>.Value;

    sealed class SceneStatics
    {
        public bool Present;
    }
}
