using System.Numerics;
using Engine.Scene;

namespace Game.Ui.Widgets;

/// <summary>
/// Turns its object at two turns a second of real time until it has made <see cref="rounds"/>
/// turns, then calls <see cref="onSpinComplete"/> once. The last frame may overshoot by up to one
/// frame's angle; card reveals set the rounds and the axis before starting it.
/// </summary>
public class GUISpin : Component
{
    public delegate void OnSpinComlete();

    const float DegreesPerSecond = 720f;
    const float DegreesPerTurn = 360f;

    public float rounds = 1f;
    public Vector3 spinDirection = new(0, 1, 0);
    public float spinnedRounds;
    public bool isCompleteFired;
    public OnSpinComlete? onSpinComplete;
    public bool isStarted;

    protected override void OnStart() => StartSpinning();

    /// <summary>Starts or restarts the spin from no turns made.</summary>
    public void StartSpinning()
    {
        isStarted = true;
        spinnedRounds = 0;
        isCompleteFired = false;
    }

    protected override void OnUpdate()
    {
        if (!isStarted)
            return;
        if (spinnedRounds < rounds)
        {
            float angle = Clock.UnscaledDelta * DegreesPerSecond;
            spinnedRounds += angle / DegreesPerTurn;
            Transform.Rotate(spinDirection * angle);
        }
        else if (!isCompleteFired)
        {
            isCompleteFired = true;
            isStarted = false;
            onSpinComplete?.Invoke();
        }
    }
}
