using System.Numerics;
using Engine.Ui;
using Game.Core;
using Game.Core.Config;
using Game.Core.Helpers;
using Game.Core.Json;
using Game.Objects.Interaction;
using Game.Rooms.Maps;
using Game.Rooms;
using Game.Ui;

namespace Game.Objects.Activities;

/// <summary>
/// The night's hold-to-use activities: the hold of <see cref="InteractObject"/>, with the hold
/// time and the other numbers of each kind read from its "activities" entry, a log line when a
/// hold completes, and the queue left when the activity is switched off.
/// </summary>
public abstract class HoldActivity : InteractObject
{
    const string InteractedLine = "Interacted ";

    /// <summary>The kind's entry in the "activities" table.</summary>
    protected abstract string ActivityKey { get; }

    /// <summary>First frame: under the room's activities group, the hold's look, and the kind's hold time.</summary>
    protected override void OnStart()
    {
        Room.instance?.AdoptActivity(Owner);
        base.OnStart();
        ReadInteractTime(ActivityKey);
    }

    /// <summary>The kind's icon on its room's map at a point; a kind whose icon is drawn in an atlas of its own names that atlas.</summary>
    protected void ShowOnMap(string icon, Vector3 at, string? atlas = null)
    {
        if (Room.instance?.roomData is not { } room || GameManager.instance?.CreateIconInMap(room, Owner.Name, icon, at) is not { } mark)
            return;
        if (atlas != null && mark.GetComponentInChildren<UiSprite>(includeInactive: true) is { } sprite)
        {
            sprite.Atlas = Assets.LoadSheet(atlas);
            sprite.SpriteName = icon;
            sprite.MakePixelPerfect();
        }
    }

    /// <summary>The hold is full: the used look, then the kind's reward.</summary>
    public override void OnInteractedObject(bool interact)
    {
        base.OnInteractedObject(interact);
        Engine.Diagnostics.Log.Info(InteractedLine + Owner.Name);
    }

    protected override void OnDisabled()
    {
        if (GUIManager.instance is { } gui && (gui.currentActionObj == this || gui.actionObjQueue.Contains(this)))
            gui.OnTriggerExitInteractObj(this);
    }

    /// <summary>The hold time of the kind's "activities" entry; the template's value when the entry lacks one.</summary>
    protected void ReadInteractTime(string key)
    {
        if (ActivityEntry(key) is { } entry && entry.ContainsKey("interactTime"))
            interactTime = entry["interactTime"].ToFloat();
    }

    /// <summary>The "activities" entry of the key, logged once when missing.</summary>
    protected JsonValue? ActivityEntry(string key)
    {
        if (ConfigManager.activitiesConfig.ContainsKey(key))
            return ConfigManager.activitiesConfig![key];
        Engine.Diagnostics.Log.Error($"The table \"activities\" has no entry \"{key}\"; '{Owner.Name}' keeps its template's values.");
        return null;
    }
}
