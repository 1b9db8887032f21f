using System.Numerics;
using Engine.Rendering;
using Engine.Scene;
using Game.Core.Config;
using Game.Core.Helpers;
using Game.Core.Json;
using Game.Core.Sound;
using Game.Player;

namespace Game.Trial.Demo;

/// <summary>
/// A bench for the sound manager: applies the options' volume levels, plays the menu music, and
/// plays effects on the named actions ("Up"/"Down" focus blips, "Jump" select, "Technique" fail,
/// "Attack" an explosion at a random place, "Interact" the backpack); "Map" moves the music to the
/// next room of the sounds table.
/// </summary>
public sealed class DemoSoundBoard : Component
{
    const string GuiSounds = "Sounds/SFX/GUI_SFX/";

    public TextRenderer? status;

    readonly List<string> rooms = [];
    int room;
    SceneObject? blast;

    protected override void OnStart()
    {
        if (SoundManager.instance is not { } sound || ConfigManager.OptionsConfig is not { } options)
            return;
        JsonValue settings = options["settings"]!;
        sound.OnMusicVolumeChange(Level(settings, "Music Volume"));
        sound.OnSoundVolumeChange(Level(settings, "SFX Volume"));
        sound.OnVoiceVolumeChange(Level(settings, "Voice Volume"));
        rooms.AddRange(ConfigManager.SoundsConfig?.Keys ?? []);
        blast = new SceneObject("Blast");
        MoveTo(0);
    }

    protected override void OnUpdate()
    {
        if (SoundManager.instance is not { } sound || sound.sfxGroup is not { } gui)
            return;
        if (KeyManager.GetButtonDown("Up") || KeyManager.GetButtonDown("Down"))
            SoundManager.Play3dSound(gui, GuiSounds + "UI_move", maxDistance: -1f);
        if (KeyManager.GetButtonDown("Jump"))
            SoundManager.Play3dSound(gui, GuiSounds + "UI_select", maxDistance: -1f);
        if (KeyManager.GetButtonDown("Technique"))
            SoundManager.Play3dSound(gui, GuiSounds + "UI_fail", maxDistance: -1f);
        if (KeyManager.GetButtonDown("Interact"))
            SoundManager.Play3dSound(gui, SoundManager.PATH_SoundFx + "bag_open", maxDistance: -1f);
        if (KeyManager.GetButtonDown("Attack") && blast != null)
        {
            // Somewhere within earshot, left or right, to hear the roll-off and the pan.
            blast.Transform.Position = new Vector3(Dice.Range(-40f, 40f), 0f, 0f);
            SoundManager.Play3dSound(blast, sound.EXPLOSION_SOUNDS);
        }
        if (KeyManager.GetButtonDown("Map") && rooms.Count > 0)
            MoveTo((room + 1) % rooms.Count);
        if (status != null)
        {
            string playing = sound.bgMusic.Clip?.Name ?? "-";
            status.text = $"Room {(rooms.Count > 0 ? rooms[room] : "-")}   music {playing}   levels {SoundManager.musicVolume}/{SoundManager.soundVolume}";
        }
    }

    void MoveTo(int index)
    {
        room = index;
        if (rooms.Count > 0)
            SoundManager.instance?.OnPlayerMoveToRoom(rooms[room], false);
    }

    static int Level(JsonValue settings, string id)
    {
        JsonValue setting = settings[id]!;
        return setting["values"]![setting["value"].ToInt()].ToInt();
    }
}
