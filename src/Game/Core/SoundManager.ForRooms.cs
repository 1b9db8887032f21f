namespace Game.Core;

// What the rooms need of the sound manager until the real one is in; the lead folds it in.
public partial class SoundManager
{
    /// <summary>Switches the music to the room's (stand-in: plays nothing).</summary>
    public void OnPlayerMoveToRoom(string roomName) => _ = roomName;
}
