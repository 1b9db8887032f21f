using Game.Core.Config;
using Game.Core.Helpers;
using Game.Core.Json;

namespace Game.World;

/// <summary>The resets between nights, run on every room that holds a snapshot when the player returns to the base.</summary>
public partial class RoomData
{
    /// <summary>A breakable platform's full health, which the reset gives back; the platform names it too.</summary>
    public const float BREAKABLE_FLATFORM_HEALTH = 100f;

    const string FlatformsKey = "flatforms";
    public const string DynamicFlatformKey = "dynamicFlatform";
    public const string BrokenKey = "broken";
    public const string HealthKey = "health";
    const string HealthMaxKey = "healthMax";
    const string OpenedKey = "openned";
    const string NightOpenKey = "nightOpen";
    const string IsClosedKey = "isClosed";
    const string IsInteractedKey = "isInteracted";
    const string StatusKey = "status";

    /// <summary>Broken breakable platforms come back whole.</summary>
    public void ResetFlatforms()
    {
        if (blocks == null || !blocks.IsArray)
            return;
        foreach (JsonValue? block in blocks)
        {
            JsonValue? flatforms = block.ContainsKey(FlatformsKey) ? block![FlatformsKey] : null;
            if (flatforms == null || !flatforms.IsArray)
                continue;
            foreach (JsonValue? flatform in flatforms)
            {
                if (!flatform.ContainsKey(DynamicFlatformKey))
                    continue;
                JsonValue? dynamic = flatform![DynamicFlatformKey];
                if (!dynamic.ContainsKey(BrokenKey))
                    continue;
                dynamic.Remove(BrokenKey);
                dynamic![HealthKey] = new JsonValue(BREAKABLE_FLATFORM_HEALTH);
            }
        }
    }

    /// <summary>The next visit populates the room with new enemies.</summary>
    public void ResetEnemies()
    {
        enemies = null;
        startEnemies = null;
    }

    /// <summary>The next visit of a saved room restores its first items (without keys).</summary>
    public void ResetItems()
    {
        if (inited)
            items = null;
    }

    /// <summary>An opened coffer closes again once the night it waits for has come.</summary>
    public void ResetCoffer()
    {
        if (coffer == null || !coffer.ContainsKey(OpenedKey) || !coffer[OpenedKey].ToBool() || !coffer.ContainsKey(NightOpenKey))
            return;
        if (ConfigManager.GetCurrentNight() < coffer[NightOpenKey].ToInt())
            return;
        coffer[OpenedKey] = new JsonValue(false);
        coffer.Remove(NightOpenKey);
    }

    /// <summary>Coins left lying are gone.</summary>
    public void ResetCoins() => coins = null;

    /// <summary>Haunted objects heal and open again; used activities become usable once their night has come.</summary>
    public void ResetActivities()
    {
        if (activities == null || !activities.IsArray)
            return;
        foreach (JsonValue? activity in activities)
        {
            if (activity == null || !activity.IsObject)
                continue;
            if (activity.ContainsKey(HealthKey) && activity.ContainsKey(HealthMaxKey))
                activity[HealthKey] = activity[HealthMaxKey];
            if (activity.ContainsKey(IsClosedKey))
                activity[IsClosedKey] = new JsonValue(false);
            if (activity.ContainsKey(IsInteractedKey) && activity[IsInteractedKey].ToBool() && activity.ContainsKey(NightOpenKey)
                && ConfigManager.GetCurrentNight() >= activity[NightOpenKey].ToInt())
            {
                activity[IsInteractedKey] = new JsonValue(false);
                activity.Remove(NightOpenKey);
            }
        }
    }

    /// <summary>Every light is off again.</summary>
    public void ResetLights()
    {
        if (lights == null || !lights.IsArray)
            return;
        foreach (JsonValue? light in lights)
        {
            if (light != null && light.IsObject)
                light[StatusKey] = new JsonValue(false);
        }
    }
}
