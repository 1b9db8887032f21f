using Engine.Scene;
using Game.Core;
using Game.Core.Config;
using Game.Core.Helpers;
using Game.Core.Json;
using Game.Player;
using Game.Story;

namespace Game.Objects.Activities;

/// <summary>The guides of the activities: the companion's first-time guide near them, and a guide's text shown at one.</summary>
public static class ActivityGuide
{
    const string GuidesKey = "guideObjects";

    /// <summary>Seconds a guide's text stays up.</summary>
    public const float ShowTime = 3f;

    /// <summary>The companion is asked to guide the player to the object under the name while the player is this near.</summary>
    public const float NearDistance = 5f;

    public static void GuideWhenNear(SceneObject obj, string name)
    {
        ArgumentNullException.ThrowIfNull(obj);
        if (Character.instance is { } player && System.Numerics.Vector3.Distance(player.Transform.Position, obj.Transform.Position) < NearDistance)
            Buck.instance?.ObjectGuide(name, obj);
    }

    /// <summary>
    /// The guide named so ("guideObjects" of the description table): its talks in the dialogue
    /// box, a guide list as it stands, or a text the player thinks aloud for a few seconds; then
    /// done runs.
    /// </summary>
    public static void Show(string name, SceneObject at, Action? done)
    {
        ArgumentNullException.ThrowIfNull(at);
        JsonValue? guide = ConfigManager.DescConfig.ContainsKey(GuidesKey) && ConfigManager.DescConfig![GuidesKey].ContainsKey(name)
            ? ConfigManager.DescConfig[GuidesKey]![name] : null;
        // A talk guide ({"talks": [...]}) plays in the dialogue box; a guide list as timed bubbles.
        if (guide is { IsObject: true } && guide.ContainsKey("talks") && guide["talks"] is { IsArray: true, Count: > 0 } talks)
        {
            if (CutSceneScreen.instance is { } talker)
                talker.PlayTalking(talks, done);
            else
                done?.Invoke();
            return;
        }
        if (guide is { IsString: true } && guide.ToString() is { Length: > 0 } text)
            guide = OneLine(text);
        if (guide is not { IsArray: true })
        {
            Engine.Diagnostics.Log.Error($"The description table has no guide \"{name}\".");
            done?.Invoke();
            return;
        }
        if (CutSceneScreen.instance is { } director)
            director.PlayGuide(guide, done);
        else
            done?.Invoke();
    }

    static JsonValue OneLine(string text)
    {
        JsonValue entry = JsonValue.NewObject();
        entry["npc"] = "Ruzur";
        entry["content"] = text;
        entry["startTime"] = 0;
        entry["duration"] = ShowTime;
        JsonValue list = JsonValue.NewArray();
        list.Add(entry);
        return list;
    }
}
