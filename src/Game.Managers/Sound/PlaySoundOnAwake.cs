using Engine.Scene;

namespace Game.Core.Sound;

/// <summary>Plays one of its sounds through the sound manager on its first frame: at its object, or in the effects group for an interface sound.</summary>
public sealed class PlaySoundOnAwake : Component
{
    public string[] paths = [];
    public bool followTarget;
    public bool canPlayDuplication = true;
    public float volumeMult = 1f;
    public float maxDistance = -1f;
    public bool isGUISound;

    protected override void OnStart()
    {
        SceneObject? target = isGUISound ? SoundManager.instance?.sfxGroup : Owner;
        if (target == null || paths.Length == 0)
            return;
        SoundManager.Play3dSound(target, paths, followTarget, canPlayDuplication, volumeMult, isLoop: false, destroyOnFinish: true, maxDistance, isVoiceSound: false);
    }
}
