using Game.Base.Rescue;
using Game.World;

namespace Game.Base;

/// <summary>The rescue of a toy lost in a raid, run in the manager's step after the build.</summary>
public partial class ConstructionManager
{
    LostNpcRescue? rescue;

    /// <summary>The rescue; made with the play world on first use, or given a fake world by tests.</summary>
    public LostNpcRescue Rescue
    {
        get => rescue ??= new LostNpcRescue(new RescueWorld(this));
        set => rescue = value;
    }

    /// <summary>The room the lost toy waits in, when one is lost; room searches for quests leave it out.</summary>
    public RoomData? LostNpcRoomData
    {
        get => rescue?.LostNpcRoomData;
        set => Rescue.LostNpcRoomData = value;
    }

    /// <summary>An NPC id to show again at the base; the base room shows it and clears it.</summary>
    public string RescuedNpcId
    {
        get => rescue?.RescuedNpcId ?? "";
        set => Rescue.RescuedNpcId = value;
    }

    void StepRescue() => Rescue.Step();

    /// <summary>The lost toy was talked to: the fight starts.</summary>
    [Engine.Messages.Message("OnInteractNPC")]
    void OnNpcUsed(Engine.Scene.Component use)
    {
        _ = use;
        Rescue.OnInteractNPC();
    }

    /// <summary>Abandons the lost-NPC rescue in progress; the chosen room stays.</summary>
    public void RescueOnDie() => rescue?.RescueOnDie();

    /// <summary>Marks the rescue quest not initialised, so that a room of the new map is chosen.</summary>
    public void clearRescueQuest() => rescue?.clearRescueQuest();
}
