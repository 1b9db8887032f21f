using Engine.Scene;
using Game.Core;
using Game.Core.Config;
using Game.Core.Helpers;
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
            Buck.instance?.ObjectGuide(name);
    }

    /// <summary>The text of the guide named so ("guideObjects" of the description table), shown at the object; then done runs.</summary>
    public static void Show(string name, SceneObject at, Action? done)
    {
        ArgumentNullException.ThrowIfNull(at);
        string text = ConfigManager.DescConfig.ContainsKey(GuidesKey) && ConfigManager.DescConfig![GuidesKey].ContainsKey(name)
            ? ConfigManager.DescConfig[GuidesKey]![name]!.ToString() : "";
        if (text.Length == 0)
            Engine.Diagnostics.Log.Error($"The description table has no guide \"{name}\".");
        else
            CutSceneScreen.instance?.ShowTutorial(text, at, ShowTime);
        if (GameManager.instance is { } manager)
            manager.StartDelay(ShowTime, done);
        else
            done?.Invoke();
    }
}
