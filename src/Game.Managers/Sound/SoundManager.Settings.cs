using Engine.Audio;

namespace Game.Core.Sound;

public partial class SoundManager
{
    /// <summary>The "Music Volume" level (0 to 10) for the theme channels.</summary>
    public void OnMusicVolumeChange(int volume)
    {
        musicVolume = volume;
        foreach (AudioSource channel in themeMusic)
            SetChannelSetting(channel, volume * 0.1f);
    }

    /// <summary>The "SFX Volume" level (0 to 10) for the effects and the ambience channels.</summary>
    public void OnSoundVolumeChange(int volume)
    {
        soundVolume = volume;
        foreach (AudioSource channel in amMusics)
            SetChannelSetting(channel, volume * 0.1f);
    }

    /// <summary>The "Voice Volume" level (0 to 10).</summary>
    public void OnVoiceVolumeChange(int volume) => voiceVolume = volume;

    /// <summary>The "Vibration" setting; switching it on from off gives a short vibration.</summary>
    public void OnVibrateChange(bool vibrate)
    {
        bool previous = SoundManager.vibrate;
        SoundManager.vibrate = vibrate;
        if (!previous)
            SetVibrate(true, 1f);
    }

    /// <summary>Starts a 0.3 s vibration of that strength while the setting is on; anything else ends one.</summary>
    public void SetVibrate(bool v, float vValue)
    {
        if (vibrate && v)
        {
            vibrating = true;
            vibrateTime = 0.3f;
            vibrateValue = vValue;
        }
        else
        {
            vibrating = false;
        }
    }

    /// <inheritdoc cref="SetVibrate(bool, float)"/>
    public void SetVibrate(bool v) => SetVibrate(v, 1f);

    /// <summary>
    /// Pauses the world's sounds when the time scale falls to 0 and resumes them when it comes
    /// back. The channels, the effects group and a movie's own sound go on.
    /// </summary>
    public void UpdateSoundByTimeScale()
    {
        float scale = Clock.TimeScale;
        if (crTimeScale != 0f && scale == 0f)
        {
            crTimeScale = 0f;
            PauseWorldSounds();
        }
        else if (crTimeScale == 0f && scale != 0f)
        {
            crTimeScale = scale;
            UnpauseAllAudio();
        }
    }

    /// <summary>Resumes every source the pause scan paused that still exists, and forgets them.</summary>
    public void UnpauseAllAudio()
    {
        foreach (AudioSource source in pausedAudioSources)
        {
            if (!source.IsDestroyed)
                source.UnPause();
        }
        pausedAudioSources.Clear();
    }

    void PauseWorldSounds()
    {
        if (Host.GetSystem<AudioSystem>() is not { } audio)
            return;
        foreach (AudioSource source in audio.Sources.ToArray())
        {
            if (source.IsDestroyed || !source.Owner.ActiveInHierarchy)
                continue;
            var parent = source.Owner.Parent;
            bool playsOn = parent != null && (parent == sfxGroup || parent == Owner || parent.GetComponent<ISoundThroughPause>() is { PlaysThroughPause: true });
            if (playsOn)
                continue;
            source.Pause();
            pausedAudioSources.Add(source);
        }
    }

    static void SetChannelSetting(AudioSource? channel, float level)
    {
        if (channel?.GetComponent<AudioVolume>() is { } volume)
            volume.settingVolume = level;
    }
}
