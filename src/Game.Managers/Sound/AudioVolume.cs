using Engine.Audio;
using Engine.Scene;
using Engine.Templates;

namespace Game.Core.Sound;

/// <summary>
/// Applies a setting's volume to the audio source on its own object. A level of 0 silences the
/// source by disabling it (a silenced channel is stopped, remembering that it was playing); a level
/// above 0 enables it again and starts it when it was playing when silenced, or was asked to play
/// meanwhile. A channel that was idle stays idle, so raising the level never replays a stale track.
/// </summary>
public sealed class AudioVolume : Component
{
    /// <summary>The source on this object, taken at creation.</summary>
    [NotAuthored] public AudioSource? audioSource;

    float setting;

    /// <summary>A play held back while silenced, done when the level comes back.</summary>
    internal bool playWhenAudible;

    public float settingVolume
    {
        get => setting;
        set
        {
            setting = value;
            if (audioSource == null)
                return;
            audioSource.Volume = value;
            if (audioSource.Volume <= 0f)
            {
                if (audioSource.Enabled)
                {
                    playWhenAudible |= audioSource.IsPlaying || audioSource.IsPaused;
                    audioSource.Stop();
                    audioSource.Enabled = false;
                }
                return;
            }
            audioSource.Enabled = true;
            if (playWhenAudible && !audioSource.IsPlaying)
                audioSource.Play();
            playWhenAudible = false;
        }
    }

    protected override void OnCreate() => audioSource = GetComponent<AudioSource>();
}
