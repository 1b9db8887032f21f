using Engine.Audio;
using Engine.Diagnostics;
using Engine.Routines;
using Game.Core.Config;
using Game.Core.Helpers;
using Game.Core.Json;

namespace Game.Core.Sound;

public partial class SoundManager
{
    const string StopThemeLine = "STOP THEME MUSIC ";

    /// <summary>
    /// Restarts the music for the room: the previous room's routines stop, and the theme and
    /// ambience routines of this room start (when the manager's object is active).
    /// </summary>
    public void OnPlayerMoveToRoom(string roomName, bool savingNPc)
    {
        ArgumentNullException.ThrowIfNull(roomName);
        savingNpc = savingNPc;
        if (oldRoomName != null)
            StopAllRoutines();
        if (!Owner.ActiveInHierarchy)
            return;
        StartRoutine(UpdateThemeMusic(roomName));
        StartRoutine(UpdateAmbienceMusic(roomName));
        oldRoomName = roomName;
    }

    /// <summary>
    /// One playlist of the room on the other theme channel: the playing channel fades out over
    /// half the fade time, then one to all of the shuffled clips ("battles" while rescuing outside
    /// a boss room) each fade in, play, fade out over the last fade time and are followed by the
    /// next after the same time. Then a pause (none while rescuing) and a new playlist; in a boss
    /// room the tail takes over instead. Clips that do not load are skipped.
    /// </summary>
    public IEnumerator<object?> UpdateThemeMusic(string roomName)
    {
        if (!bgMusic.Owner.ActiveInHierarchy)
            yield break;
        FadeOutAndStop(bgMusic, duration * 0.5f);
        themeMusicIndex = 1 - themeMusicIndex;
        List<AudioClip?>? clips = GetAllMusicClips(roomName, savingNpc && !IsOnBossRoom() ? MUSIC_BATTLE : MUSIC_THEME);
        if (clips == null || clips.Count == 0)
            yield break;
        clips.Shuffle();
        int last = Dice.Range(0, clips.Count);
        AudioSource channel = bgMusic;
        for (int i = 0; i <= last; i++)
        {
            AudioClip? clip = clips[i];
            if (clip == null)
                continue;
            SetChannelClip(channel, clip);
            FadeIn(channel, musicVolume * 0.1f, duration);
            PlayChannel(channel);
            UpdateMusicNameLabel(clip);
            yield return Wait.Seconds(clip.Length - duration);
            FadeTo(channel, 0f, duration);
            if (i < last)
            {
                yield return Wait.Seconds(duration);
                continue;
            }
            if (IsOnBossRoom())
            {
                StartRoutine(StopThemeMusicWhenLeaveBattle(roomName));
                yield break;
            }
            FadeTo(channel, 0f, duration);
            yield return Wait.Seconds(duration);
            if (!savingNpc)
                yield return Wait.Seconds(GetNextTimePlay(clip));
            StartRoutine(UpdateThemeMusic(roomName));
            yield break;
        }
    }

    /// <summary>
    /// The end of a boss room's playlist: silence while enemies follow the player (checked again
    /// after each clip length); once none do, the channel fades out and stops, and after a random
    /// gap of at most 30 s less the clip's length a new playlist starts.
    /// </summary>
    public IEnumerator<object?> StopThemeMusicWhenLeaveBattle(string roomName)
    {
        AudioSource channel = bgMusic;
        float clipLength = channel.Clip?.Length ?? 0f;
        if (IPlayerCharacter.Current is { IsFollowed: true })
        {
            yield return Wait.Seconds(clipLength);
            StartRoutine(StopThemeMusicWhenLeaveBattle(roomName));
            Log.Info(StopThemeLine + roomName);
            yield break;
        }
        FadeTo(channel, 0f, duration);
        yield return Wait.Seconds(duration);
        StopChannel(channel);
        float gap = 30f - clipLength;
        if (gap > 0f)
            yield return Wait.Seconds(Dice.Range(0f, gap));
        StartRoutine(UpdateThemeMusic(roomName));
        Log.Info(StopThemeLine + roomName);
    }

    /// <summary>
    /// One ambience clip of the room on the other ambience channel, after the playing one fades
    /// out: it fades in to the effects level, plays, fades out, and after a pause of 25 to 44 s
    /// the next one comes. A room without ambience ends it.
    /// </summary>
    public IEnumerator<object?> UpdateAmbienceMusic(string roomName)
    {
        if (!ambience.Owner.ActiveInHierarchy)
            yield break;
        FadeOutAndStop(ambience, 2.5f);
        amMusicIndex = 1 - amMusicIndex;
        AudioSource channel = ambience;
        AudioClip? clip = GetMusicClip(roomName, MUSIC_AMBIENCE);
        SetChannelClip(channel, clip);
        if (clip == null)
            yield break;
        // The ambience is a sound of the room, so it follows the effects level, as a change of that setting does.
        FadeIn(channel, soundVolume * 0.1f, 5f);
        PlayChannel(channel);
        yield return Wait.Seconds(clip.Length - 5f);
        FadeTo(channel, 0f, 5f);
        yield return Wait.Seconds(5f);
        StopChannel(channel);
        yield return Wait.Seconds(GetNextTimePlayAbience(clip));
        StartRoutine(UpdateAmbienceMusic(roomName));
    }

    /// <summary>Gives the battle channel one of the room's battle clips when it is idle or silent; it is not started.</summary>
    public void UpdateBattleMusic(string roomName)
    {
        if (battleMusic == null || (battleMusic.IsPlaying && battleMusic.Volume > 0f))
            return;
        battleMusic.Clip = GetMusicClip(roomName, MUSIC_BATTLE);
    }

    /// <summary>A clip's file name as a title a player reads: "MainMenu_Theme" is "Main Menu Theme".</summary>
    public static string TitleOf(string clipName)
    {
        var title = new System.Text.StringBuilder(clipName.Length + 4);
        string name = Path.GetFileName(clipName);
        for (int i = 0; i < name.Length; i++)
        {
            char c = name[i];
            if (c is '_' or '-')
            {
                if (title.Length > 0 && title[^1] != ' ')
                    title.Append(' ');
                continue;
            }
            if (char.IsUpper(c) && i > 0 && char.IsLower(name[i - 1]))
                title.Append(' ');
            title.Append(c);
        }
        return title.ToString().Trim();
    }

    /// <summary>The HUD names the music that starts, fully visible, fading out over 1 s after 2 s.</summary>
    public void UpdateMusicNameLabel(AudioClip? clip)
    {
        if (clip == null || IMusicTitle.Current?.musicNameLabel is not { } label)
            return;
        label.Text = TitleOf(clip.Name);
        label.Color = label.Color.WithAlpha(1f);
        ShowThenFade(label, 2f, 1f);
    }

    /// <summary>The clips of every name of the room's list of that type, in order (none for a clip that does not load); none without such a list.</summary>
    public static List<AudioClip?>? GetAllMusicClips(string roomName, string type)
    {
        if (MusicNames(roomName, type) is not { } names)
            return null;
        List<AudioClip?> clips = [];
        foreach (JsonValue? name in names)
            clips.Add(LoadAudioClip(MUSIC_PATH + name?.ToString()));
        return clips;
    }

    /// <summary>The clip of a uniformly drawn name of the room's list of that type; none without one.</summary>
    public static AudioClip? GetMusicClip(string roomName, string type)
    {
        if (MusicNames(roomName, type) is not { Count: > 0 } names)
            return null;
        return LoadAudioClip(MUSIC_PATH + names[Host0.Dice.Index(names.Count)]?.ToString());
    }

    /// <summary>The pause after a playlist: the fade time and 30 to 119 s.</summary>
    public float GetNextTimePlay(AudioClip? clip) => duration + Dice.Range(30, 120);

    /// <summary>The pause after an ambience clip: the fade time and 20 to 39 s.</summary>
    public float GetNextTimePlayAbience(AudioClip? clip) => duration + Dice.Range(20, 40);

    public static bool IsOnBossRoom() => ICurrentRoom.Current is { isBossRoom: true };

    static JsonValue? MusicNames(string roomName, string type)
    {
        ArgumentNullException.ThrowIfNull(roomName);
        ArgumentNullException.ThrowIfNull(type);
        JsonValue? room = MemberOf(ConfigManager.SoundsConfig, roomName);
        return MemberOf(room, type) is { IsArray: true } names ? names : null;
    }

    static JsonValue? MemberOf(JsonValue? node, string key) => node.ContainsKey(key) ? node![key] : null;
}
