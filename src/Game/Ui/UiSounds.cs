using Engine.Scene;
using Game.Core.Sound;

namespace Game.Ui;

/// <summary>The interface's own sounds, all played flat, once, allowed to overlap and removed when they end.</summary>
internal static class UiSounds
{
    public const string Fail = "Sounds/SFX/GUI_SFX/UI_fail";
    public const string Move = "Sounds/SFX/GUI_SFX/UI_move";
    public const string Select = "Sounds/SFX/GUI_SFX/UI_select";

    /// <summary>Plays the sound at the target, or at the sound manager's effect group when none is given.</summary>
    public static void Play(string path, SceneObject? target = null)
    {
        if ((target ?? SoundManager.instance?.sfxGroup) is not { } at) return;
        SoundManager.Play3dSound(at, path, followTarget: false, canPlayDuplication: true,
            volume: 1f, isLoop: false, destroyOnFinish: true, maxDistance: -1f, isVoiceSound: false);
    }
}
