using Engine.Messages;
using Game.Core.Sound;

namespace Game.Player;

/// <summary>Footsteps and landings, by the material under the feet.</summary>
public partial class Character
{
    const string StepPrefix = "Sounds/SFX/step_";
    const float FootstepDistance = 60f;
    const float FallDistance = 50f;

    /// <summary>The name of the material under the feet, as the step sounds are named.</summary>
    public string GetStepMaterial() => currentGroundMat.ToString();

    public void PlayFootstepSound()
    {
        string material = StepPrefix + GetStepMaterial();
        SoundManager.Play3dSound(Owner, [material + "_1", material + "_2", material + "_3"], followTarget: true, maxDistance: FootstepDistance);
    }

    /// <summary>A landing; louder falls are heard the same, only the camera shake grows with the speed.</summary>
    [Message]
    public void PlayFallToGroundSound()
    {
        SoundManager.Play3dSound(Owner, StepPrefix + GetStepMaterial() + "_fall", maxDistance: FallDistance);
    }
}
