/*
 * Turns the touch buttons' presses and releases into calls on the player character, and steps the
 * glide and the sliding finger. BindControls hands these handlers to the buttons, while OnUpdate
 * runs StepGlide, and SwipeStep only while isMoving is set. A press on a move or down button
 * therefore only sets isMoving; SwipeStep then finds the button under the finger, moves the
 * character and stores the side in curDirection, which the dash reads. Every press and release
 * handler returns at once while IsLockController is set.
 */
using Engine.Ui;
using Game.Core.Config;
using Game.Core.Helpers;
using Game.Offhand;
using Game.Quests;

namespace Game.Player.Touch;

public partial class GamerController
{
    const string NoOffhandAchievement = "BeatABossWithoutUsingOffhand";

    static Character? Player => Character.instance;

    /// <summary>The spells, whose presses flip the lasting spells' switch.</summary>
    public static bool UseSpecialWeapon(OffhandEnum kind) => kind is >= OffhandEnum.Bolt and <= OffhandEnum.Blink;

    void OnPressAttack()
    {
        if (IsLockController || Player is not { } c)
            return;
        StartRoutine(c.StartAttack());
    }

    void OnPressJump()
    {
        if (IsLockController || Player is not { } c)
            return;
        c.StartJump();
        isHoldButtonJump = true;
        isGliding = false;
    }

    void OnReleaseJump()
    {
        if (IsLockController || Player is not { } c)
            return;
        isHoldButtonJump = false;
        c.EndJump();
        // A release before the glide has started leaves glideCD as it is, so short holds add up;
        // the release that ends a glide sets it back to 0.
        if (glideCD > 0 && isGliding)
        {
            glideCD = 0;
            isGliding = false;
            c.EndGlide();
        }
    }

    void OnPressOffhand()
    {
        if (IsLockController || Player?.offhandEquipment is not { IsDestroyed: false } offhand)
            return;
        if (!offhand.nonAct)
        {
            StartRoutine(offhand.StartOffhandAttack());
            if (ConfigManager.achievementsData?["currentAchievements"].ContainsKey(NoOffhandAchievement) == true)
                AchievementManager.instance?.SetAchievementStatus(NoOffhandAchievement, false);
        }
        // Stands outside the nonAct check, so a passive kind from Bolt to Blink flips the switch
        // too, although no attack starts.
        if (UseSpecialWeapon(offhand.type))
            IsUsingSpecialWeapon = !IsUsingSpecialWeapon;
    }

    void OnReleaseOffhand()
    {
        if (IsLockController)
            return;
        Player?.offhandEquipment?.CancelAttack();
    }

    void OnPressMove()
    {
        if (IsLockController)
            return;
        isMoving = true;
    }

    void OnReleaseLeft()
    {
        if (IsLockController)
            return;
        Player?.SetMoveLeft(false);
        StopCrouching();
        isMoving = false;
    }

    void OnReleaseRight()
    {
        if (IsLockController)
            return;
        Player?.SetMoveRight(false);
        StopCrouching();
        isMoving = false;
    }

    void OnReleaseDown()
    {
        if (IsLockController)
            return;
        StopCrouching();
        isMoving = false;
    }

    /// <summary>
    /// Dashes toward curDirection, which the release of a move button does not clear, so a dash
    /// also works standing still; while it is NONE the press does nothing.
    /// </summary>
    void OnPressDash()
    {
        if (IsLockController || Player is not { } c)
            return;
        if (curDirection == DirectionNow.RIGHT)
            c.StartDash(1);
        else if (curDirection == DirectionNow.LEFT)
            c.StartDash(-1);
    }

    void StopCrouching()
    {
        isHoldButtonDown = false;
        Player?.Crough(false);
    }

    /// <summary>Held jump time adds up until a glide has ended; at the threshold the glide starts, once.</summary>
    void StepGlide(float dt)
    {
        if (!isHoldButtonJump || isGliding)
            return;
        // A hold of 0.15 s and then one of 0.1 s start the glide 0.05 s into the second.
        glideCD += dt;
        if (glideCD >= GlideHoldSeconds)
        {
            isGliding = true;
            Player?.StartGlide();
        }
    }

    /// <summary>
    /// Which of the move and down buttons the fingers are on now: the first interface object under
    /// each touch. Down crouches, left and right move (right last, so it wins when both are held);
    /// the step never stops a movement, the release of the first pressed button does.
    /// </summary>
    void SwipeStep()
    {
        if (UiSystem.Of(Owner) is not { } ui || Host.Input.Touches.Count == 0)
            return;
        bool onDown = false, onLeft = false, onRight = false, any = false;
        foreach (var touch in Host.Input.Touches)
        {
            // A touch that ended this frame no longer holds its button, and one over no interface
            // object is not counted.
            if (touch.Phase == Engine.Input.TouchPhase.Ended || ui.HitTest(touch.Position) is not { } hit)
                continue;
            any = true;
            onDown |= IsButton(hit, downButton);
            onLeft |= IsButton(hit, leftButton);
            onRight |= IsButton(hit, rightButton);
        }
        // With no finger on the interface, crouch, direction and highlights stay as they were.
        if (!any)
            return;
        if (onDown)
        {
            Player?.Crough(true);
            isHoldButtonDown = true;
        }
        else
        {
            // Sliding from down to left ends the crouch and starts the movement in the same step.
            StopCrouching();
        }
        if (downButton != null)
            downButton.IsSelected = onDown;
        if (onLeft)
        {
            Player?.SetMoveLeft(true);
            curDirection = DirectionNow.LEFT;
        }
        if (leftButton != null)
            leftButton.IsSelected = onLeft;
        if (onRight)
        {
            Player?.SetMoveRight(true);
            curDirection = DirectionNow.RIGHT;
        }
        if (rightButton != null)
            rightButton.IsSelected = onRight;
    }

    /// <summary>
    /// Compares names, not objects, so the object hit must carry the button owner's name; an unset
    /// button never matches.
    /// </summary>
    static bool IsButton(Engine.Scene.SceneObject hit, JoystickButton? button) => button != null && hit.Name == button.Owner.Name;
}
