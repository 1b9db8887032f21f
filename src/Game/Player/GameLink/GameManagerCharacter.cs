using Game.Core;

namespace Game.Player;

/// <summary>The game manager's player character and the figures the screens read of it, kept with the player.</summary>
public static class GameManagerCharacter
{
    sealed class Held
    {
        public Character? character;
    }

    extension(GameManager manager)
    {
        /// <summary>The player character; set where the scene is built.</summary>
        public Character? character
        {
            get => GameManagerState<Held>.Of(manager).character;
            set => GameManagerState<Held>.Of(manager).character = value;
        }
    }

    extension(GameManager)
    {
        /// <summary>The character's health from its equipment, as the screens show it; 0 without a character.</summary>
        public static int PlayerHealth() => Character.instance?.characterStats?.health ?? 0;

        /// <summary>The character's mana from its equipment, as the screens show it; 0 without a character.</summary>
        public static int PlayerMana() => Character.instance?.characterStats?.mana ?? 0;
    }
}
