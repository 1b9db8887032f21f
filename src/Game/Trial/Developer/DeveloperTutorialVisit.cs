using System.Numerics;
using Game.Core;
using Game.Player;
using Game.Rooms;
using Game.Story;
using Game.World;

namespace Game.Trial.Developer;

/// <summary>
/// A developer aid for the driver's tutorial flag, on a new save: the opening talk is ended at
/// once, then "0c" puts the player by the toy chest at the jump-down step, "flit" walks the
/// player out so Flit arrives and greets them, and "guide" brings Flit into the night's first room
/// (with the activity flag, Flit flies to the activity and plays its guide).
/// </summary>
public class DeveloperTutorialVisit : Engine.Scene.Component
{
    public static readonly ValueVisit<string> Flag = new()
    {
        Flag = "--tutorial",
        Value = "0c|flit|guide",
        Help = "on a new save, end the opening talk and go to a tutorial moment: 0c (the jump-down step), flit (Flit arrives) or guide (Flit in the first room; with --activity it flies to the activity) (implies --start-slot 0)",
        Parse = value => value is JumpDown or Companion or Guide ? value : throw new ArgumentException("--tutorial takes 0c, flit or guide"),
        Install = (site, step) => site.Visit<DeveloperTutorialVisit>().step = step,
    };

    public const string JumpDown = "0c", Companion = "flit", Guide = "guide";

    public string step = JumpDown;

    /// <summary>Where the player stands at the jump-down step: left of the lid, beside the glow.</summary>
    public Vector3 besideLid = new(53.5f, 0.1f, 0f);

    bool done;

    protected override void OnUpdate()
    {
        // The opening talk may come after the visit's moment too.
        if (TalkingDialogue.instance is { Owner.ActiveInHierarchy: true } talk && CutSceneScreen.instance?.talkingId == "Begin")
        {
            talk.EndNow();
            return;
        }
        if (done || TutorialManager.instance is not { } lesson || Character.instance is not { } player || Room.instance is not { } room || !RoomGen.generateComplete)
            return;
        bool atBase = room.roomData == Map.instance?.baseRoom;
        switch (step)
        {
            case JumpDown when atBase && lesson.crIndex == 0:
                lesson.FinishStep(lesson.crStep, JumpDown);
                player.SetStartPosition(besideLid);
                done = true;
                break;
            case Companion when atBase && lesson.crIndex == 0:
                float centre = room.roomData!.width * Map.blockSize * 0.5f;
                player.SetStartPosition(new Vector3(centre - TutorialManager.ArrivalDistance - 1f, 1f, 0f));
                done = true;
                break;
            // After the night board, so the guide's paused talk does not hold the board up.
            case Guide when !atBase && CutSceneScreen.instance?.NightBoard == null && TalkingDialogue.instance is not { Owner.ActiveInHierarchy: true }:
                CompanionPlacement.ShowTheBuck(GameManager.instance, true);
                done = true;
                break;
        }
    }
}
