using Game.Player;

namespace Game.Player.Interaction;

/// <summary>What using an object does to the player's controls: the alive test and the input resets.</summary>
public static class InteractionRules
{
    /// <summary>The player's collider is recognised by this name.</summary>
    public const string CharacterName = "Character";

    /// <summary>The action a press-to-use object reads itself.</summary>
    public const string InteractAction = "Interact";

    /// <summary>Neither the character nor its health unit is dead (no character counts as dead).</summary>
    public static bool PlayerDead() => Character.instance is not { } player || player.died || player.lifeUnit is { died: true };

    /// <summary>Drops the player's pending look-up, a held crouch's move-down and its run.</summary>
    public static void ClearPlayerInput()
    {
        if (Character.instance is not { } player)
            return;
        player.SetLookUp(false);
        if (player.vAxis < 0)
            player.vAxis++;
        player.hAxis = 0f;
    }

    /// <summary>Stands a crouching player up: crouch and move-down let go, no vertical input.</summary>
    public static void StandUp()
    {
        if (Character.instance is not { croughing: true } player)
            return;
        player.Crough(false);
        player.SetMoveDown(false);
        player.vAxis = 0;
    }
}
