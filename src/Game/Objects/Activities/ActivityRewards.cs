using System.Numerics;
using Engine.Scene;
using Game.Core.Helpers;
using Game.Core.Json;
using Game.Core.Sound;
using Game.Objects.Chests;
using Game.Rooms;

namespace Game.Objects.Activities;

/// <summary>What the hold activities share: their reward budget and their sounds.</summary>
public static class ActivityRewards
{
    /// <summary>Materials of safes, scavenge points and locked containers come from this group.</summary>
    public const string ClosetMaterials = "closet";

    /// <summary>A budget drawn from "cointCount" ([min, max), whole numbers) times the room level plus one; 0 without a range.</summary>
    public static int Budget(JsonValue? entry, int roomLevel, Engine.Randomness.Dice dice)
    {
        ArgumentNullException.ThrowIfNull(dice);
        if (!entry.ContainsKey("cointCount") || entry!["cointCount"] is not { IsArray: true, Count: >= 2 } range)
            return 0;
        return dice.Range(range[0].ToInt(), range[1].ToInt()) * (roomLevel + 1);
    }

    /// <summary>The level of the current room.</summary>
    public static int RoomLevel => Room.instance?.roomData?.level ?? 0;

    /// <summary>A sound at the activity, positional to the distance, removed when finished.</summary>
    public static Engine.Audio.AudioSource? Play(SceneObject at, string path, float distance, bool follow = false, bool keep = false) =>
        SoundManager.Play3dSound(at, path, followTarget: follow, destroyOnFinish: !keep, maxDistance: distance);

    /// <summary>Closet materials worth the budget at the point.</summary>
    public static void DropCloset(Vector3 at, int budget) => ChestLoot.DropMaterials(at, budget, ClosetMaterials);
}
