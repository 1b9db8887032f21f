using Game.Player;

namespace Game.Objects.Activities;

/// <summary>The note with the safe's code: read by holding, it gives the player the code for this night's safe.</summary>
public class SafePassword : HoldActivity
{
    const string Key = "SafePassword";
    const string ReadSound = "Sounds/SFX/passcode";

    protected override string ActivityKey => Key;

    public override void OnInteractedObject(bool interact)
    {
        base.OnInteractedObject(interact);
        if (Character.instance is { } player)
            player.haveSafePassword = true;
        ActivityGuide.Show(Key, Owner, null);
        ActivityRewards.Play(Owner, ReadSound, 60f);
    }
}
