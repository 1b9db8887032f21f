/*
 * Tests SoundManager's effects, room music, ambience, pausing, vibration and music name by
 * stepping the host and reading the audio sources. Effects come from Play3dSound and hang either
 * on their target or in the shared sfxGroup. Room music starts with OnPlayerMoveToRoom, which
 * fades clips in and out on the channels in themeMusic, bgMusic being the current one. Start must
 * run before the helpers, since they use the game's sound tables and clip cache. Expected times
 * follow from the clip lengths and a 5 s fade.
 */
using System.Numerics;
using Engine.Audio;
using Engine.Scene;
using Game.Core.Config;
using Game.Core.Helpers;
using Game.Core.Json;
using Game.Core.Sound;
using Game.Player;
using Game.Rooms;
using Game.Story;
using Game.Tests.Support;
using Game.Ui.Hud;

namespace Game.Tests.Core;

/// <summary>The sound manager in the running game, headless: a silent device and the host's fixed 1/60 s frames as the clock.</summary>
public class SoundManagerTests
{
    const string Blip = "Sounds/SFX/GUI_SFX/UI_select";
    const string Boom = "Sounds/SFX/explosion_3";
    /// <summary>
    /// A music clip, used where a sound must still be playing after several steps.
    /// </summary>
    const string Long = "Sounds/Music/House_Theme_A";

    /// <summary>The game with a camera listener at the usual depth and the given levels applied.</summary>
    static GameHarness Start(int sfx = 10, int music = 10, int voice = 10)
    {
        // The levels can be set only once the game runs. They go from 0 to 10, and a source's
        // volume is a tenth of its level, so 4 gives 0.4.
        var game = GameHarness.Start();
        var camera = new SceneObject("Main Camera");
        camera.Transform.Position = new Vector3(0, 0, -40);
        camera.AddComponent<AudioListener>();
        game.Sound.OnSoundVolumeChange(sfx);
        game.Sound.OnMusicVolumeChange(music);
        game.Sound.OnVoiceVolumeChange(voice);
        // The start menu's music is already loaded; only the sounds of the test count.
        SoundManager.AudioClips.Clear();
        return game;
    }

    static SceneObject At(string name, float x)
    {
        var o = new SceneObject(name);
        o.Transform.Position = new Vector3(x, 0, 0);
        return o;
    }

    /// <summary>A room of the sounds table made for the test.</summary>
    static void Room(string name, string type, params string[] clips)
    {
        // This edits the loaded sounds table itself. Only the list of the given type is replaced;
        // a room already in the table keeps its other types.
        JsonValue sounds = ConfigManager.SoundsConfig!;
        if (!sounds.ContainsKey(name))
            sounds[name] = JsonValue.NewObject();
        sounds[name]![type] = JsonValue.Parse("[" + string.Join(",", clips.Select(c => "\"" + c + "\"")) + "]");
    }

    /// <summary>
    /// Reads the length from the clip itself, so the expected times follow the asset if it is
    /// exchanged.
    /// </summary>
    static float Length(string clip) => SoundManager.LoadAudioClip(SoundManager.MUSIC_PATH + clip)!.Length;

    static double Now(GameHarness game) => game.Engine.Clock.Time;

    /// <summary>
    /// Steps to a time counted from start, not by a further amount, so that rounding to whole
    /// frames does not add up over a long test. A t that has already passed would give a negative
    /// duration, so calls must go forward in time.
    /// </summary>
    static void StepTo(GameHarness game, double start, double t) => game.Host.StepSeconds(start + t - Now(game));

    /// <summary>
    /// Voice sounds follow the voice level and the rest the effects level. The volume argument of
    /// 300 must have no influence: with effects at 4 the source still gets 0.4. At level 0 the call
    /// returns null before it loads a clip or makes an object.
    /// </summary>
    [Theory]
    [InlineData(0, 10, false, null)]
    [InlineData(0, 10, true, 1.0f)]
    [InlineData(10, 0, true, null)]
    [InlineData(4, 0, false, 0.4f)]
    public void Level_IsTheSettingAlone_AndLevelZeroMakesAndLoadsNothing(int sfx, int voice, bool isVoice, float? volume)
    {
        using var game = Start(sfx: sfx, voice: voice);
        AudioSource? source = SoundManager.Play3dSound(At("Rat", 0), Blip, volume: 300f, isVoiceSound: isVoice);

        Assert.Equal(volume, source?.Volume);
        if (volume == null)
        {
            Assert.Empty(SoundManager.AudioClips);
            Assert.Null(game.Engine.Scene.FindByName("AS_" + Blip));
        }
    }

    /// <summary>
    /// With canPlayDuplication off, a second request is refused while the first still sounds, but a
    /// request that allows duplicates gets through. The refusal must end with the source, otherwise
    /// the sound could never be played again on that object.
    /// </summary>
    [Fact]
    public void SoloSound_IsRefusedWhilePlaying_AndFreeAgainOnceItsObjectIsGone()
    {
        using var game = Start();
        SceneObject rat = At("Rat", 0);
        AudioSource first = SoundManager.Play3dSound(rat, Blip, canPlayDuplication: false)!;
        game.Step();

        Assert.True(first.IsPlaying);
        Assert.Null(SoundManager.Play3dSound(rat, Blip, canPlayDuplication: false));
        Assert.NotNull(SoundManager.Play3dSound(rat, Blip));

        // The extra 0.05 s covers the rounding to whole frames and the removal of the finished
        // source.
        game.Host.StepSeconds(first.Clip!.Length + 0.05);
        Assert.True(first.IsDestroyed);
        Assert.Empty(SoundManager.SoloSounds);
        Assert.NotNull(SoundManager.Play3dSound(rat, Blip, canPlayDuplication: false));
    }

    /// <summary>
    /// A missing clip still yields a source, so callers need no special case, but it must go within
    /// a step and leave no solo entry behind.
    /// </summary>
    [Fact]
    public void MissingClip_GivesASilentSourceThatGoesAtOnce()
    {
        using var game = Start();
        AudioSource source = SoundManager.Play3dSound(At("Rat", 0), "Sounds/SFX/no_such_sound", canPlayDuplication: false)!;
        game.Step();

        Assert.True(source.IsDestroyed);
        Assert.Empty(SoundManager.SoloSounds);
        // The failed load is kept in the cache under its path too.
        Assert.True(SoundManager.AudioClips.ContainsKey("Sounds/SFX/no_such_sound"));
    }

    /// <summary>
    /// A negative distance makes the source flat at any range. Otherwise the sound is full up to 1
    /// unit and falls in a line to zero at maxDistance: at 30 of 60 the factor is 1 - 29/59, about
    /// 0.51, and the effects level of 5 halves that to about 0.25.
    /// </summary>
    [Theory]
    [InlineData(-1f, 30f, 1f)]
    [InlineData(-1f, 500f, 1f)]
    [InlineData(60f, 1f, 1f)]
    [InlineData(60f, 30f, 1f - 29f / 59f)]
    [InlineData(60f, 60f, 0f)]
    [InlineData(60f, 90f, 0f)]
    public void MaxDistance_NegativeIsFlat_OtherwiseLinearToSilence(float maxDistance, float x, float heard)
    {
        using var game = Start(sfx: 5);
        AudioSource source = SoundManager.Play3dSound(At("Rat", x), Boom, maxDistance: maxDistance)!;
        // The camera stands 40 units back, yet a source at x = 1 is heard in full, so the depth is
        // left out of the distance. With it, the factor in that row would be only about 0.34.
        game.Step();

        Assert.Equal(maxDistance >= 0, source.Spatial);
        Assert.Equal(0.5f * heard, source.EffectiveVolume, 3);
    }

    /// <summary>
    /// Which sounds stop depends on where they hang. A source following the rat and a free-standing
    /// radio are paused; sources in the effects group, the music and a source below a VideoCutScene
    /// play on.
    /// </summary>
    [Fact]
    public void Pause_HoldsTheWorldsSounds_AndKeepsMusicEffectsGroupInterfaceAndMovie()
    {
        using var game = Start();
        game.Sound.OnPlayerMoveToRoom("MainMenu", false);
        SceneObject rat = At("Rat", 3);
        AudioSource following = SoundManager.Play3dSound(rat, Long, followTarget: true)!;
        AudioSource grouped = SoundManager.Play3dSound(rat, Long)!;
        var click = new SceneObject("Click").AddComponent<PlaySoundOnAwake>();
        // The paths are set after AddComponent, so the sound can start only in the steps that
        // follow.
        click.paths = [Long];
        click.isGUISound = true;
        var movie = new SceneObject("Movie");
        movie.AddComponent<VideoCutScene>();
        AudioSource movieSound = new SceneObject("Voice", movie).AddComponent<AudioSource>();
        AudioSource radio = At("Radio", -3).AddComponent<AudioSource>();
        foreach (AudioSource s in new[] { movieSound, radio })
        {
            s.Clip = SoundManager.LoadAudioClip(Long);
            s.Play();
        }
        game.Step(2);
        // The interface sound has no handle of its own. It is found as the one other source in the
        // effects group, and Single fails if there is not exactly one.
        AudioSource interfaceSound = game.Sound.sfxGroup!.Children.Select(c => c.GetComponent<AudioSource>()!).Single(s => s != grouped);

        game.Engine.Clock.TimeScale = 0f;
        game.Step(2);
        Assert.True(following.IsPaused);
        Assert.True(radio.IsPaused);
        Assert.All(new[] { grouped, interfaceSound, movieSound, game.Sound.bgMusic }, s => Assert.True(s.IsPlaying));

        game.Engine.Clock.TimeScale = 1f;
        game.Step();
        Assert.All(new[] { following, radio, grouped, interfaceSound, movieSound, game.Sound.bgMusic }, s => Assert.True(s.IsPlaying));
        // The list must be empty after resuming, so that no source is left noted as paused.
        Assert.Empty(game.Sound.pausedAudioSources);
    }

    /// <summary>
    /// The three clips play in shuffled order on one channel, each fading in over its first 5 s and
    /// out over its last 5 s. After the last one comes a silence, then a new playlist on the other
    /// channel.
    /// </summary>
    [Fact]
    public void Playlist_FadesEachClipInAndOut_ChainsThem_ThenPausesBeforeANewShuffle()
    {
        using var game = Start(music: 10);
        Room("TestRoom", SoundManager.MUSIC_THEME, "House_Theme_A", "House_Theme_B", "Base_Theme");
        // The playlist takes all three clips; the pause after it is its shortest, 35 s.
        game.ScriptDice(n => n == 3 ? 2 : 0);
        double start = Now(game);
        game.Sound.OnPlayerMoveToRoom("TestRoom", false);
        AudioSource channel = game.Sound.bgMusic;
        AudioClip first = channel.Clip!;

        // Halfway through the 5 s fade the volume is 0.5; the same holds 2.5 s before the clip
        // ends.
        StepTo(game, start, 2.5);
        Assert.Equal(0.5f, channel.Volume, 1);
        StepTo(game, start, 5.1);
        Assert.Equal(1f, channel.Volume, 2);
        StepTo(game, start, first.Length - 2.5);
        Assert.Equal(0.5f, channel.Volume, 1);
        Assert.Same(first, channel.Clip);

        StepTo(game, start, first.Length + 0.2);
        AudioClip second = channel.Clip!;
        Assert.NotSame(first, second);
        Assert.True(channel.IsPlaying);
        // At 0.2 s into the second clip its fade has reached about 0.04, so it starts from silence
        // and does not carry on at full level.
        Assert.InRange(channel.Volume, 0f, 0.1f);

        // The sum of the lengths does not depend on the order of the shuffle.
        double end = Length("House_Theme_A") + Length("House_Theme_B") + Length("Base_Theme");
        // Six seconds before the end is still ahead of the last fade, so the third clip is
        // sounding.
        StepTo(game, start, end - 6);
        AudioClip third = channel.Clip!;
        Assert.Equal(3, new[] { first, second, third }.Distinct().Count());
        StepTo(game, start, end + 1);
        Assert.All(game.Sound.themeMusic, c => Assert.False(c.IsPlaying));
        // The pause is 35 s, so half a second before its end all is silent and half a second after
        // it music plays again.
        StepTo(game, start, end + 34.5);
        Assert.All(game.Sound.themeMusic, c => Assert.False(c.IsPlaying));
        StepTo(game, start, end + 35.5);
        Assert.NotSame(channel, game.Sound.bgMusic);
        Assert.True(game.Sound.bgMusic.IsPlaying);
    }

    /// <summary>
    /// The second argument of OnPlayerMoveToRoom picks the battle list over the theme list. That
    /// list must be back within 5.5 s of its end, long before the 35 s pause of the theme music
    /// would be over.
    /// </summary>
    [Fact]
    public void Rescue_PlaysTheBattleList_AndStartsAgainWithoutThePause()
    {
        using var game = Start(music: 10);
        Room("TestRoom", SoundManager.MUSIC_THEME, "House_Theme_A");
        Room("TestRoom", SoundManager.MUSIC_BATTLE, "Battle_Theme");
        double start = Now(game);
        game.Sound.OnPlayerMoveToRoom("TestRoom", true);
        AudioSource channel = game.Sound.bgMusic;
        float length = Length("Battle_Theme");

        Assert.Equal("Battle_Theme", channel.Clip!.Name);
        StepTo(game, start, length + 5.5);
        // The repeat comes on the other channel, so comparing clips alone would not show that a
        // new playlist began.
        Assert.NotSame(channel, game.Sound.bgMusic);
        Assert.True(game.Sound.bgMusic.IsPlaying);
        Assert.Equal("Battle_Theme", game.Sound.bgMusic.Clip!.Name);
    }

    /// <summary>
    /// The old theme fades out over 2.5 s and the new one fades in over 5 s on the other channel.
    /// After 1.25 s that makes 0.5 for the old and 0.25 for the new.
    /// </summary>
    [Fact]
    public void RoomChange_FadesTheOldThemeOutOverHalfAFade_WhileTheNewOneFadesIn()
    {
        using var game = Start(music: 10);
        Room("RoomA", SoundManager.MUSIC_THEME, "House_Theme_A");
        Room("RoomB", SoundManager.MUSIC_THEME, "Base_Theme");
        game.Sound.OnPlayerMoveToRoom("RoomA", false);
        // Ten seconds let the first theme finish its fade, so the fade-out starts from full
        // volume.
        game.Host.StepSeconds(10);
        AudioSource old = game.Sound.bgMusic;

        double start = Now(game);
        game.Sound.OnPlayerMoveToRoom("RoomB", false);
        AudioSource fresh = game.Sound.bgMusic;
        Assert.NotSame(old, fresh);
        Assert.Equal("Base_Theme", fresh.Clip!.Name);

        StepTo(game, start, 1.25);
        Assert.Equal(0.5f, old.Volume, 1);
        Assert.Equal(0.25f, fresh.Volume, 1);
        StepTo(game, start, 2.6);
        Assert.False(old.IsPlaying);
        // The stopped channel keeps its clip, so a set clip does not mean that the channel is in
        // use.
        Assert.Equal("House_Theme_A", old.Clip!.Name);
        StepTo(game, start, 5.1);
        Assert.Equal(1f, fresh.Volume, 2);
        Assert.True(fresh.IsPlaying);
    }

    /// <summary>
    /// While enemies follow the player in a boss room, no new playlist may start. With L as the
    /// clip length, the checks fall at L - 5, 2L - 5 and 3L - 5; the enemies are gone before the
    /// third, so music returns at 3L.
    /// </summary>
    [Fact]
    public void BossRoom_StaysSilentWhileEnemiesFollow_ThenANewPlaylistComes()
    {
        using var game = Start(music: 10);
        Room("BossRoom", SoundManager.MUSIC_THEME, "Battle_Theme");
        // The full name is needed because Room alone, in an expression, means the helper method of
        // this class. After new only a type can follow, so the short name works there.
        Game.Rooms.Room.instance = new Room { isBossRoom = true };
        Character.instance = new Character();
        var enemy = new Character(); // an enemy stands in
        Character.instance.followingEnemies.Add(enemy);
        double start = Now(game);
        game.Sound.OnPlayerMoveToRoom("BossRoom", false);
        AudioSource channel = game.Sound.bgMusic;
        float length = channel.Clip!.Length;

        StepTo(game, start, length + 10);
        Assert.All(game.Sound.themeMusic, c => Assert.False(c.IsPlaying));
        StepTo(game, start, 2 * length + 0.5);
        Assert.True(game.Log.Contains("STOP THEME MUSIC BossRoom"));
        Assert.All(game.Sound.themeMusic, c => Assert.False(c.IsPlaying));

        Character.instance.followingEnemies.Clear();
        // The tail began as the last clip started to fade, 5 s before its end, and looks again a
        // clip length after each look; then a 5 s fade and no gap (the dice say 0).
        game.ScriptDice(_ => 0);
        StepTo(game, start, 3 * length - 0.5);
        // The third check has already passed by now, but its 5 s fade is still running, so the
        // channels must be silent.
        Assert.All(game.Sound.themeMusic, c => Assert.False(c.IsPlaying));
        StepTo(game, start, 3 * length + 0.5);
        Assert.NotSame(channel, game.Sound.bgMusic);
        Assert.True(game.Sound.bgMusic.IsPlaying);
    }

    /// <summary>
    /// Effects are at 4 and music at 10, so a volume of 0.4 shows that ambience follows the effects
    /// level. The 5.1 s take it just past the 5 s fade.
    /// </summary>
    [Fact]
    public void Ambience_FadesInToTheEffectsLevel()
    {
        using var game = Start(sfx: 4, music: 10);
        game.Sound.OnPlayerMoveToRoom("Garden", false);
        game.Host.StepSeconds(5.1);

        Assert.True(game.Sound.ambience.IsPlaying);
        Assert.Equal("Ambience_Garden", game.Sound.ambience.Clip!.Name);
        Assert.Equal(0.4f, game.Sound.ambience.Volume, 2);
    }

    /// <summary>
    /// Two rooms are visited so that both channels have played and the idle one still has a clip it
    /// could wrongly resume.
    /// </summary>
    [Fact]
    public void MusicLevelZero_SilencesThePlayingChannel_AndRaisingItNeverWakesTheIdleOne()
    {
        using var game = Start(music: 10);
        Room("RoomA", SoundManager.MUSIC_THEME, "House_Theme_A");
        Room("RoomB", SoundManager.MUSIC_THEME, "Base_Theme");
        game.Sound.OnPlayerMoveToRoom("RoomA", false);
        game.Host.StepSeconds(1);
        game.Sound.OnPlayerMoveToRoom("RoomB", false);
        // Six seconds are enough for the old theme to fade out and the new one to reach full
        // volume, so only one channel is playing when the level changes.
        game.Host.StepSeconds(6);
        AudioSource playing = game.Sound.bgMusic;
        AudioSource idle = game.Sound.themeMusic.Single(c => c != playing);

        game.Sound.OnMusicVolumeChange(0);
        game.Step();
        Assert.All(game.Sound.themeMusic, c => Assert.False(c.IsPlaying));
        // The playing channel must resume at once with the new level, 0.6, and not fade in again.
        game.Sound.OnMusicVolumeChange(6);
        game.Step();
        Assert.True(playing.IsPlaying);
        Assert.Equal(0.6f, playing.Volume, 3);
        Assert.False(idle.IsPlaying);
    }

    /// <summary>
    /// The setting is already on when the game starts, so switching it on again does nothing; only
    /// the change from off to on starts the motor.
    /// </summary>
    [Fact]
    public void Vibration_StartsOnlyWhenTheSettingGoesFromOffToOn_AndLasts0_3sOfRealTime()
    {
        using var game = Start();
        game.Sound.OnVibrateChange(true);
        Assert.False(game.Sound.vibrating);

        game.Sound.OnVibrateChange(false);
        game.Sound.OnVibrateChange(true);
        Assert.True(game.Sound.vibrating);
        // With the game clock stopped, the vibration must still end: it is on after 0.25 s and off
        // after 0.35 s.
        game.Engine.Clock.TimeScale = 0f;
        game.Host.StepSeconds(0.25);
        Assert.True(game.Sound.vibrating);
        game.Host.StepSeconds(0.1);
        Assert.False(game.Sound.vibrating);
    }

    /// <summary>
    /// The HUD is made by hand and set as the instance before the music starts, because the name is
    /// written during the room change itself.
    /// </summary>
    [Fact]
    public void MusicName_ShowsOnTheHud_ThenFadesAfterTwoSeconds()
    {
        using var game = Start();
        var hud = new SceneObject("HUD").AddComponent<UIIngame>();
        UIIngame.instance = hud;
        hud.musicNameLabel = new SceneObject("MusicName").AddComponent<Engine.Ui.UiLabel>();
        game.Sound.OnPlayerMoveToRoom("MainMenu", false);

        Assert.Equal("Main Menu Theme", hud.musicNameLabel.Text);
        game.Host.StepSeconds(1.9);
        // The label is still fully opaque at 1.9 s and must be fully clear by 3.1 s, which leaves
        // about a second for the fade.
        Assert.Equal(1f, hud.musicNameLabel.Color.A);
        game.Host.StepSeconds(1.2);
        Assert.Equal(0f, hud.musicNameLabel.Color.A);
    }

    /// <summary>
    /// Sounds in the effects group end with a restart, while a following sound is a child of its
    /// target and stays there. One step is needed before the destruction shows.
    /// </summary>
    [Fact]
    public void Restart_DropsTheEffectsGroup_ButNotSoundsFollowingTheirObjects()
    {
        using var game = Start();
        SceneObject rat = At("Rat", 0);
        AudioSource following = SoundManager.Play3dSound(rat, Long, followTarget: true)!;
        AudioSource grouped = SoundManager.Play3dSound(rat, Long)!;

        game.Sound.Restart();
        game.Step();

        Assert.True(grouped.IsDestroyed);
        Assert.False(following.IsDestroyed);
        Assert.Same(rat, following.Owner.Parent);
    }

    /// <summary>
    /// This loads the bench scene directly, without the usual start, so the scene must set up the
    /// sound manager by itself.
    /// </summary>
    [Fact]
    public void SoundBench_PlaysTheMenuMusicAtTheOptionsLevels_AndEffectsOnTheActions()
    {
        using var game = new GameHarness();
        game.Engine.LoadSceneNow("sound");
        game.Step(2);

        Assert.Empty(game.Errors);
        Assert.True(game.Sound.bgMusic.IsPlaying);
        Assert.Equal("MainMenu_Theme", game.Sound.bgMusic.Clip!.Name);
        // musicVolume holds the level from 0 to 10, not the 0.8 a source would get.
        Assert.Equal(8, SoundManager.musicVolume);
        game.Host.Tap(Engine.Input.KeyCode.J);
        game.Step();
        // Sources are named AS_ plus their clip path. Only the start of the name is compared, so
        // any of the numbered explosion clips will do.
        Assert.Contains(game.Engine.Scene.AllObjects(), o => o.Name.StartsWith("AS_Sounds/SFX/explosion_", StringComparison.Ordinal));
    }
}
