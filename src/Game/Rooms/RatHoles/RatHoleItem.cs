using System.Globalization;
using Engine.Scene;
using Engine.Ui;
using Game.Core.Config;
using Game.World;

namespace Game.Rooms.RatHoles;

/// <summary>A row of the full map's rat-hole travel list: the hole's name and room, and its place in the list.</summary>
public class RatHoleItem : Component
{
    public UiLabel? lbDisplayName;

    /// <summary>The room of the row's hole.</summary>
    [Engine.Templates.NotAuthored] public RoomData? RoomData;

    /// <summary>The row's place in the rat-hole list; -1 until its data is set.</summary>
    [Engine.Templates.NotAuthored] public int index = -1;

    /// <summary>Takes a hole that has a room: its place, its room and "name - room"; a hole without a room leaves the row as it is.</summary>
    public void SetData(IRatHole ratHole, int i)
    {
        if (ratHole?.roomData is not { } room)
            return;
        index = i;
        RoomData = room;
        if (lbDisplayName != null)
            lbDisplayName.Text = string.Create(CultureInfo.InvariantCulture, $"{ratHole.displayName} - {ConfigManager.GetDisplayRoomName(room.name ?? "")}");
    }
}
