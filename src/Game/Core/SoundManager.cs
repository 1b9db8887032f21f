using Engine.Scene;

namespace Game.Core;

/// <summary>
/// Stand-in for the sound manager: its instance, the vibration state and a restart with no
/// sound effects to destroy yet. Music, sound effects, volumes and the pause scan are still
/// missing.
/// </summary>
public partial class SoundManager : Component
{
    public static SoundManager? instance;

    /// <summary>The "Vibration" setting.</summary>
    public bool vibrate;

    public bool vibrating;

    protected override void OnCreate() => instance = this;

    protected override void OnDestroyed()
    {
        if (instance == this)
            instance = null;
    }

    /// <summary>Starts a vibration when the setting is on and v is true; otherwise stops it.</summary>
    public void SetVibrate(bool v) => vibrating = vibrate && v;

    /// <summary>Destroys the playing sound effects.</summary>
    public void Restart() { }
}
