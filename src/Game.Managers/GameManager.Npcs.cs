using System.Numerics;
using Engine.Diagnostics;
using Engine.Messages;
using Engine.Scene;
using Game.Core.Config;
using Game.Core.Helpers;
using Game.Core.Json;

namespace Game.Core;

public partial class GameManager
{
    const string NpcFolder = "Prefabs/NPCs/";
    const string MissingBoardTemplate = "Prefabs/NPCs/MissingBoard";
    const string MissingSuffix = "_Missing";
    const string MissingBoardMessage = "OnInteractMissingBoard";
    const string HideLostNpcLine = "Hide Lost NPC (1) ";
    const string RaidTexts = "raid";
    const string BaseRoomObjectName = "Base";

    /// <summary>Seconds the missing board's hint stays up.</summary>
    const float MissingHintSeconds = 2f;

    /// <summary>The guide companion once shown.</summary>
    public SceneObject? buckObject;

    /// <summary>Places an NPC at the base under the NPC group.</summary>
    public SceneObject? ShowNPC(string name, Vector3 position) => ShowNPC(name, position, npcGroup);

    /// <summary>
    /// Places or shows an NPC under the parent (made from its template the first time). An NPC
    /// lost to this night's raid is hidden in the base room and a board named after it with
    /// "_Missing" stands in its place.
    /// </summary>
    public SceneObject? ShowNPC(string name, Vector3 position, SceneObject? parent)
    {
        ArgumentNullException.ThrowIfNull(name);
        SceneObject? shown = parent?.FindChild(name);
        if (shown == null)
        {
            if (Templates.Load(NpcFolder + name) is not { } template)
                return null;
            shown = Scene.Instantiate(template, parent);
            shown.Name = name;
            if (shown.GetComponent<IResidentNpc>() is IInteractionPoint made)
                made.SendTo(npc);
        }
        shown.Transform.Position = position;
        shown.SetActive(true);
        IResidentNpc? resident = shown.GetComponent<IResidentNpc>();
        if (resident?.MissingBoard != null)
        {
            Destroy(resident.MissingBoard);
            resident.MissingBoard = null;
        }
        if (ICurrentRoom.Current?.Owner.Name == BaseRoomObjectName && LostNpc() == name && Templates.Load(MissingBoardTemplate) is { } boardTemplate)
        {
            shown.SetActive(false);
            SceneObject board = Scene.Instantiate(boardTemplate, parent);
            board.Name = name + MissingSuffix;
            board.Transform.Position = position;
            board.GetComponent<IInteractionPoint>()?.SendTo(Owner, MissingBoardMessage, RaidText("missingNPCLabel"));
            if (resident != null)
                resident.MissingBoard = board;
        }
        return shown;
    }

    /// <summary>Shows a resident NPC of the base; the one lost this night stays hidden. None when there is no such NPC.</summary>
    public SceneObject? ShowNPC(string name)
    {
        SceneObject? resident = GetNPC(name);
        if (resident == null)
            return null;
        resident.SetActive(true);
        if (LostNpc() == name)
        {
            resident.SetActive(false);
            Log.Info(HideLostNpcLine + name);
        }
        return resident;
    }

    /// <summary>Hides an NPC placed at the base, or else a resident of that name.</summary>
    public void HideNPC(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        (npcGroup?.FindChild(name) ?? GetNPC(name))?.SetActive(false);
        npcGroup?.FindChild(name + MissingSuffix)?.SetActive(false);
    }

    /// <summary>The resident NPC of that name, or none.</summary>
    public SceneObject? GetNPC(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        return npc?.FindChild(name);
    }

    /// <summary>Used on the missing board: the companion says which NPC is lost. Nothing before the companion has been shown.</summary>
    [Message]
    public void OnInteractMissingBoard()
    {
        if (buckObject?.GetComponent<ICompanion>() is not { } buck || IStoryScreen.Current is not { } screen)
            return;
        string text = ConfigManager.GetGUIString(LostNpc()) + " " + RaidText("interactMissingNPC");
        screen.ShowTutorial(text, buck.Center, MissingHintSeconds);
    }

    /// <summary>The id of the NPC lost at the base this night; empty when none.</summary>
    static string LostNpc()
    {
        JsonValue? construction = ConfigManager.InventoryPlayerConfig.ContainsKey("construction") ? ConfigManager.InventoryPlayerConfig!["construction"] : null;
        return construction.ContainsKey("LostNPC") ? construction!["LostNPC"]!.ToString() : "";
    }

    static string RaidText(string id) => ConfigManager.DescConfig![RaidTexts]![id]!.ToString();
}
