using Engine.Scene;
using Game.World;

namespace Game.Player;

/// <summary>
/// Drives the player's motor from the named actions until the character controller exists:
/// "Move Left"/"Move Right" run, "Jump" (and "Up") jumps and holds the jump, "Down" crouches
/// (with jump it drops through a one-way platform), "Dash" dashes the facing way, "Glide"
/// glides, "Look Above"/"Look Below" move the camera. The actions' keys and pad controls are
/// the options' bindings (arrows or A/D, Space, Left Shift, E, the pad's stick, A, RB, LB).
/// It reads held states each frame and tells the character only what changed, so a press
/// while the game is paused is dropped, and a key let go meanwhile is let go on return.
/// </summary>
public class CharacterDebugInput : Component
{
    const string MoveLeft = "Move Left";
    const string MoveRight = "Move Right";
    const string Up = "Up";
    const string Down = "Down";
    const string Jump = "Jump";
    const string Dash = "Dash";
    const string Glide = "Glide";
    const string LookAbove = "Look Above";
    const string LookBelow = "Look Below";

    bool left, right, down, jump, glide, lookUp, lookDown;

    /// <summary>Each frame once the room is built and the player put down; nothing while the time scale is 0.</summary>
    protected override void OnUpdate()
    {
        if (Character.instance is not { IsPlaced: true } player || Clock.TimeScale <= 0f)
            return;
        bool playing = RoomGen.generateComplete && !player.died;
        Change(ref left, playing && KeyManager.GetButton(MoveLeft), player.SetMoveLeft);
        Change(ref right, playing && KeyManager.GetButton(MoveRight), player.SetMoveRight);
        // Both held: the later press wins; letting one go hands back to the other.
        if (left != right && player.hAxis == 0f)
        {
            if (left)
                player.SetMoveLeft(true);
            else
                player.SetMoveRight(true);
        }
        Change(ref down, playing && KeyManager.GetButton(Down), held =>
        {
            player.SetMoveDown(held);
            player.Crough(held);
        });
        Change(ref jump, playing && (KeyManager.GetButton(Jump) || KeyManager.GetButton(Up)), held =>
        {
            if (held)
                player.StartJump();
            else
                player.EndJump();
        });
        if (playing && KeyManager.GetButtonDown(Dash))
            player.Dash(player.direction);
        Change(ref glide, playing && KeyManager.GetButton(Glide), held => player.holdingJump = held);
        Change(ref lookUp, playing && KeyManager.GetButton(LookAbove), player.LookUp);
        Change(ref lookDown, playing && KeyManager.GetButton(LookBelow), player.LookDown);
    }

    static void Change(ref bool state, bool held, Action<bool> tell)
    {
        if (state == held)
            return;
        state = held;
        tell(held);
    }
}
