using System.Numerics;
using Engine.Scene;

namespace Game.Core;

/// <summary>The game manager's side of rooms and room changes: what the rooms and the map read of it.</summary>
public partial class GameManager
{
    /// <summary>The level editor runs: the map holds one static "Editor" room and nothing else.</summary>
    public bool levelEditor;

    /// <summary>Size in cells of the level editor's room.</summary>
    public Vector2 levelEditorRoomSize = new(20f, 6f);

    /// <summary>The current room's transform, and its scene object while it is a generated room.</summary>
    [Engine.Templates.NotAuthored]
    public Transform? room;

    [Engine.Templates.NotAuthored]
    public SceneObject? currentRoom;

    /// <summary>The crafting lists are refreshed when next shown; set on every entry to the base.</summary>
    public bool isUpdateListCraft;

    /// <summary>Set in the scene: the holder of the rat-hole group, the HUD's mini-map container and the base's construction manager.</summary>
    public SceneObject? ratHoleGroup;
    public SceneObject? minimapContainer;
    public IBaseCamp? constructionManager;
}
