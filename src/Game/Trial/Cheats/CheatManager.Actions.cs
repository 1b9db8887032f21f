using Game.Core;
using Game.Trial.Demo;
using System.Numerics;
using Engine.Input;
using Engine.Scene;
using Game.Player;
using Game.Rooms;

namespace Game.Trial.Cheats;

public partial class CheatManager
{
    /// <summary>A sparring dummy that hits back: its fist hurts the player on touch.</summary>
    public const string SparringDummy = "Demo/TrainingDummy";

    const float DummyAhead = 3f;
    const float DummyPace = 1.5f;

    /// <summary>Keypad 9: a sparring dummy in front of the player, and one revive offer for the next death.</summary>
    static void ActionKeys(InputState input)
    {
        if (input.WentDown(KeyCode.Keypad9))
            SpawnSparringDummy();
    }

    /// <summary>The dummy stands a little ahead of the player in the current room, pacing round that spot; the player gets one revive offer.</summary>
    public static TrainingDummy? SpawnSparringDummy()
    {
        if (Character.instance is not { } player || LiveScene.Current is not { } scene || scene.Host.Templates.Load(SparringDummy) is not { } template)
            return null;
        SceneObject dummy = scene.Instantiate(template, Room.instance?.Owner);
        dummy.Name = template.Name;
        Vector3 at = player.Transform.Position + new Vector3(player.direction * DummyAhead, 0.2f, 0f);
        dummy.Transform.Position = at;
        player.CountPlayVideoAds = 1;
        if (dummy.GetComponent<TrainingDummy>() is not { } training)
            return null;
        training.leftX = at.X - DummyPace;
        training.rightX = at.X + DummyPace;
        return training;
    }
}
