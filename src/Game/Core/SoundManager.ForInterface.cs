// Stand-in for the sound manager, made for the interface framework; the lead folds it into the
// real class. It keeps the volume levels and the vibration setting it is given and plays nothing:
// music, sound effects, the clip cache and the pause scan are missing.
using Engine.Audio;
using Engine.Scene;

namespace Game.Core;

public partial class SoundManager : Component
{
    public static SoundManager? instance;

    /// <summary>Parent of every sound object that does not follow a target.</summary>
    public SceneObject? sfxGroup;

    public int musicVolume;
    public int soundVolume;
    public int voiceVolume;
    public bool vibrate;

    /// <summary>One sound by resource path at the target; the stand-in plays nothing and answers none.</summary>
    public static AudioSource? Play3dSound(SceneObject? target, string path, bool followTarget, bool canPlayDuplication, float volume, bool isLoop, bool destroyOnFinish, float maxDistance, bool isVoiceSound)
    {
        ArgumentNullException.ThrowIfNull(path);
        _ = (target, followTarget, canPlayDuplication, volume, isLoop, destroyOnFinish, maxDistance, isVoiceSound);
        return null;
    }

    public void OnMusicVolumeChange(int volume) => musicVolume = volume;

    public void OnSoundVolumeChange(int volume) => soundVolume = volume;

    public void OnVoiceVolumeChange(int volume) => voiceVolume = volume;

    public void OnVibrateChange(bool vibrate) => this.vibrate = vibrate;

    protected override void OnCreate() => instance = this;

    protected override void OnDestroyed()
    {
        if (instance == this)
            instance = null;
    }
}
