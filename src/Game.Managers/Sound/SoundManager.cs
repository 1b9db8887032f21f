using Engine.Audio;
using Engine.Scene;
using Engine.Templates;

namespace Game.Core.Sound;

/// <summary>
/// The one component that plays every sound: two cross-faded theme channels with a shuffled
/// playlist per room, two ambience channels, a battle channel, and every effect and voice as a
/// short-lived object of its own. It applies the volume settings, pauses world sounds while the
/// game is paused and keeps the vibration state. Hooks:
/// <list type="number">
/// <item>creation: becomes <see cref="instance"/>, notes the time scale, makes its channels and
/// its effects group when the scene did not provide them;</item>
/// <item>first frame: takes the game camera's listener;</item>
/// <item>each frame: the pause scan on a change of the time scale to or from 0, the fades (real
/// time), the vibration clock, the delayed removals it runs itself;</item>
/// <item>disabled: every music routine stops.</item>
/// </list>
/// The music routines wait in game time (they stand still while paused); fades run on real time.
/// </summary>
public partial class SoundManager : Component
{
    public const string MUSIC_THEME = "themes";
    public const string MUSIC_AMBIENCE = "ambiences";
    public const string MUSIC_BATTLE = "battles";
    public const string PATH_SoundFx = "Sounds/SFX/";
    public const string MUSIC_PATH = "Sounds/Music/";
    public const string VOICE_PATH = "Sounds/Voice/";

    /// <summary>Log every sound played.</summary>
    public bool isDebug;

    public static SoundManager? instance { get => SceneInstance<SoundManager>.Value; set => SceneInstance<SoundManager>.Value = value; }

    /// <summary>The game camera's listener, taken on the first frame; others measure distances to it.</summary>
    public AudioListener? mainAudioListener;

    /// <summary>Parent of every sound object that does not follow a target.</summary>
    public SceneObject? sfxGroup;

    /// <summary>Paths other subsystems pass as one list.</summary>
    public string[] EXPLOSION_SOUNDS = ["Sounds/SFX/explosion_1", "Sounds/SFX/explosion_2", "Sounds/SFX/explosion_3", "Sounds/SFX/explosion_4"];

    /// <summary>Setting levels 0 to 10; 0 (nothing plays) until the settings are applied.</summary>
    public static int soundVolume { get => Statics.soundVolume; set => Statics.soundVolume = value; }
    public static int musicVolume { get => Statics.musicVolume; set => Statics.musicVolume = value; }
    public static int voiceVolume { get => Statics.voiceVolume; set => Statics.voiceVolume = value; }

    /// <summary>The "Vibration" setting.</summary>
    public static bool vibrate { get => Statics.vibrate; set => Statics.vibrate = value; }

    /// <summary>The room whose music routines run; none before the first room.</summary>
    [NotAuthored] public string? oldRoomName;

    [NotAuthored] public bool vibrating;
    [NotAuthored] public float vibrateTime = 1f;

    /// <summary>Fade and gap time of the music routines, in seconds.</summary>
    public float duration = 5f;

    public AudioSource[] themeMusic = new AudioSource[2];
    [NotAuthored] public int themeMusicIndex;
    public AudioSource[] amMusics = new AudioSource[2];
    [NotAuthored] public int amMusicIndex;
    public AudioSource? battleMusic;

    [NotAuthored] public float vibrateValue = 1f;

    /// <summary>Lost toys are being rescued in the current room.</summary>
    [NotAuthored] public bool savingNpc;

    /// <summary>The time scale last seen (0 or not 0).</summary>
    [NotAuthored] public float crTimeScale;

    [NotAuthored] public List<AudioSource> pausedAudioSources = [];

    /// <summary>Clips by resource path; a path that did not load maps to none.</summary>
    public static Dictionary<string, AudioClip?> AudioClips => Statics.AudioClips;

    /// <summary>Paths of the solo sounds now playing.</summary>
    public static List<string> SoloSounds => Statics.SoloSounds;

    /// <summary>The active theme channel.</summary>
    public AudioSource bgMusic => themeMusic[themeMusicIndex];

    /// <summary>The active ambience channel.</summary>
    public AudioSource ambience => amMusics[amMusicIndex];

    protected override void OnCreate()
    {
        instance = this;
        crTimeScale = Clock.TimeScale;
        for (int i = 0; i < themeMusic.Length; i++)
            themeMusic[i] ??= MakeChannel("ThemeMusic" + (i + 1), withVolume: true);
        for (int i = 0; i < amMusics.Length; i++)
            amMusics[i] ??= MakeChannel("Ambience" + (i + 1), withVolume: true);
        battleMusic ??= MakeChannel("BattleMusic", withVolume: false);
        sfxGroup ??= new SceneObject("SFX", Owner);
    }

    protected override void OnStart()
    {
        mainAudioListener = IInterfaceServices.Current?.gameCamera?.GetComponent<AudioListener>();
        // Without an interface manager (a test bench, a demo scene) the scene's own listener is the ear.
        mainAudioListener ??= Scene.FindComponents<AudioListener>().FirstOrDefault();
    }

    protected override void OnUpdate()
    {
        UpdateSoundByTimeScale();
        float realDelta = Clock.UnscaledDelta;
        RunFades(realDelta);
        RunDelayedActions();
        if (vibrating)
        {
            vibrateTime -= realDelta;
            if (vibrateTime <= 0f)
                SetVibrate(false, 1f);
        }
    }

    protected override void OnDisabled() => StopAllRoutines();

    protected override void OnDestroyed()
    {
        if (instance == this)
            instance = null;
    }

    AudioSource MakeChannel(string name, bool withVolume)
    {
        var channel = new SceneObject(name, Owner);
        AudioSource source = channel.AddComponent<AudioSource>();
        if (withVolume)
            channel.AddComponent<AudioVolume>();
        return source;
    }

    /// <summary>The class-wide values above, kept by the live scene (one set per engine).</summary>
    static SceneStatics Statics => SceneLocal<SceneStatics>.Value;

    sealed class SceneStatics
    {
        public int soundVolume;
        public int musicVolume;
        public int voiceVolume;
        public bool vibrate = true;
        public readonly Dictionary<string, AudioClip?> AudioClips = new(StringComparer.Ordinal);
        public readonly List<string> SoloSounds = [];
    }
}
