using Engine.Scene;
using Engine.Templates;
using Game.Core.Json;

namespace Game.Objects;

/// <summary>
/// Stand-in for a row of hidden spikes: its set-up as the room snapshot reads it, and the saved
/// set-up the restore hands over. The attack, and applying the saved set-up at its start, are
/// still missing.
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
}
