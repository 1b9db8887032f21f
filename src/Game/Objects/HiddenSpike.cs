using Engine.Scene;
using Engine.Templates;
using Game.Core.Helpers;
using Game.Core.Json;

namespace Game.Objects;

/// <summary>
/// Stand-in for a row of hidden spikes: its set-up as the room snapshot reads it, and the saved
/// set-up the restore hands over, taken at its start. The attack is still missing.
/// </summary>
public class HiddenSpike : Component
{
    public SpikeType type = SpikeType.Horizontal;
    public int direct;
    public float spikeLength;
    public float attackDelay;
    public float attackSpeed;
    public float recoverSpeed;

    [NotAuthored]
    public JsonValue? savedData;

    /// <summary>Keeps the saved set-up for the spikes' start.</summary>
    public void SetData(JsonValue? data) => savedData = data;

    protected override void OnStart()
    {
        if (savedData is not { IsObject: true } saved)
            return;
        type = saved["type"].ToInt() == 0 ? SpikeType.Horizontal : SpikeType.Vertical;
        direct = saved["direct"].ToInt();
        spikeLength = saved["spikeLength"].ToFloat();
        attackDelay = saved["attackDelay"].ToFloat();
        attackSpeed = saved["attackSpeed"].ToFloat();
        recoverSpeed = saved["recoverSpeed"].ToFloat();
    }
}
