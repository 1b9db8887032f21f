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

    /// <summary>The footsteps on a material, one drawn a step.</summary>
    public static string[] StepSounds(string material) =>
        [StepPrefix + material + "_1", StepPrefix + material + "_2", StepPrefix + material + "_3"];

    /// <summary>The landing on a material.</summary>
    public static string FallSound(string material) => StepPrefix + material + "_fall";

    public void PlayFootstepSound() =>
        SoundManager.Play3dSound(Owner, StepSounds(GetStepMaterial()), followTarget: true, maxDistance: FootstepDistance);

    /// <summary>A landing; louder falls are heard the same, only the camera shake grows with the speed.</summary>
    [Message]
    public void PlayFallToGroundSound()
    {
        SoundManager.Play3dSound(Owner, FallSound(GetStepMaterial()), maxDistance: FallDistance);
    }
}
