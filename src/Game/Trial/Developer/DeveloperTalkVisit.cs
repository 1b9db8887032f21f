using System.Numerics;
using Game.Player;
using Game.Rooms;
using Game.Story;
using Game.World;

namespace Game.Trial.Developer;

/// <summary>
/// A developer aid for the driver's talk flags: once the first generated room other than the
/// base is built and no talk shows, it places a friend beside the player and plays a talk in the
/// dialogue box, or shows a call from off the left of the screen in a bubble that the screen's
/// edge holds.
/// </summary>
public class DeveloperTalkVisit : Engine.Scene.Component
{
    public static readonly ValueVisit<(string Id, string? Npc)> Flag = new()
    {
        Flag = "--talk",
        Value = "ID[:NPC]",
        Help = "in the night's first room, put the friend NPC (Grendel by default) beside the player and play the talk ID in the dialogue box (implies --start-slot 0)",
        Parse = value => DriverVisit.NameAndPart(value, "--talk takes ID or ID:NPC"),
        Install = (site, asked) =>
        {
            DeveloperTalkVisit talk = site.Visit<DeveloperTalkVisit>();
            talk.talkId = asked.Id;
            talk.npcName = asked.Npc ?? talk.npcName;
        },
    };

    public static readonly SwitchVisit BubbleFlag = new()
    {
        Flag = "--bubble-edge",
        Help = "in the night's first room, a friend off the left of the screen calls out in a bubble held at the screen's edge (implies --start-slot 0)",
        Install = site => site.Visit<DeveloperTalkVisit>().bubbleEdge = true,
    };

    const int SettleFrames = 30;

    public string? talkId;
    public string npcName = "Grendel";
    public bool bubbleEdge;

    /// <summary>How far right of the player the speaking friend stands; how far left the calling one.</summary>
    public float besideOffset = 4f, offScreenOffset = 90f;

    bool done;
    int waited;

    protected override void OnUpdate()
    {
        if (done || Room.instance is not { } room || room.roomData == Map.instance?.baseRoom || !RoomGen.generateComplete
            || Character.instance is not { isGrounded: true } player || CutSceneScreen.instance is not { } director
            || TalkingDialogue.instance is { Owner.ActiveInHierarchy: true })
            return;
        if (++waited < SettleFrames)
            return;
        done = true;
        Vector3 at = player.Transform.Position;
        if (bubbleEdge)
        {
            // A calling spot off the left of the screen, at the player's height.
            var caller = new Engine.Scene.SceneObject("Caller", room.Owner);
            caller.Transform.Position = at - new Vector3(offScreenOffset, -2f, 0f);
            director.ShowTutorial("Over here! Get me out of this mess!", caller, 0f, true);
            return;
        }
        if (talkId == null)
            return;
        room.SpawnNPC(npcName, player.GetStandablePosition(at + new Vector3(besideOffset, 0.5f, 0f), 2f, 3f));
        director.PlayTalking(talkId);
    }
}
