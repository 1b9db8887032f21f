using Engine.Scene;
using Game.Player.Menus;
using Game.Core;
using Game.Core.Config;
using Game.Core.Helpers;
using Game.Quests;

namespace Game.Player;

/// <summary>
/// The keyboard and pad controls of the player: once a frame it reads the named actions of the
/// bindings (<see cref="KeyManager"/>) and turns their presses and releases into calls on the
/// <see cref="Character"/> beside it. While the game is paused (a screen, the list menu, a yes/no
/// question, or time stopped) only the movement keys and "Down" are recorded, and replayed when
/// play resumes; jumps, attacks and the rest pressed meanwhile are dropped. It also keeps the
/// count of control locks that talks, cut scenes and interactions take, published as
/// <see cref="lockController"/>. Hooks:
/// <list type="number">
/// <item>creation and first frame: becomes <see cref="instance"/>, finds its character;</item>
/// <item>each frame: <see cref="CheckKeysInput"/>.</item>
/// </list>
/// </summary>
public class CharController : Component
{
    public const string MoveLeft = "Move Left";
    public const string MoveRight = "Move Right";
    public const string Up = "Up";
    public const string Down = "Down";
    public const string LookAbove = "Look Above";
    public const string LookBelow = "Look Below";
    public const string Jump = "Jump";
    public const string Attack = "Attack";
    public const string Technique = "Technique";
    public const string Dash = "Dash";
    public const string Glide = "Glide";

    /// <summary>"Down" on a stick counts only pushed this far, so a sideways push does not crouch.</summary>
    public const float DownAxisMin = 0.7f;

    const string MouseLeftBinding = "Mice Left";
    const string MouseRightBinding = "Mice Right";
    const string NoOffhandAchievement = "BeatABossWithoutUsingOffhand";

    public static CharController? instance { get => SceneInstance<CharController>.Value; set => SceneInstance<CharController>.Value = value; }

    /// <summary>Some lock is held: interactive objects, doors and coffers wait. Refreshed each frame.</summary>
    public static bool lockController { get => Statics.lockController; set => Statics.lockController = value; }

    public static readonly bool lockInteract = false;

    public Character? character;

    /// <summary>The sustained spells' switch (orb, freeze): each off-hand press flips it while such a spell is equipped; the spell clears it when it ends.</summary>
    public bool IsUsingSpecialWeapon;

    public float doubleClickTime;
    public int doubleAxis;

    /// <summary>The keys' vertical state: 1 up held, −1 down held, 0 none.</summary>
    public float vAxis;

    public float h;

    /// <summary>The keys' horizontal state: −1 left, 1 right, 0 none.</summary>
    public float hAxis;

    int _lockControlCount;
    public float holdGlide;

    /// <summary>Some action changed in this frame.</summary>
    public bool keyPressed;

    /// <summary>Movement keys changed while paused; replayed on the first frame of play.</summary>
    public bool changedKeyWhenNotUpdate;

    /// <summary>Control locks held; never below 0, so a release without its take frees nobody else's lock.</summary>
    public int lockControlCount
    {
        get => _lockControlCount;
        set => _lockControlCount = Math.Max(value, 0);
    }

    protected override void OnCreate()
    {
        instance = this;
        character ??= GetComponent<Character>();
    }

    protected override void OnStart()
    {
        instance = this;
        character ??= GetComponent<Character>();
    }

    protected override void OnDestroyed()
    {
        if (instance == this)
            instance = null;
    }

    protected override void OnUpdate()
    {
        if (doubleClickTime > 0f)
            doubleClickTime -= Clock.Delta;
        CheckKeysInput();
    }

    public void IncreaseLockControllerCount() => lockControlCount++;

    public void DecreaseLockControllerCount()
    {
        if (lockControlCount > 0)
            lockControlCount--;
    }

    /// <summary>Drops every lock: a restart must not keep a lock whose taker was cut short by the death.</summary>
    public void ClearLockControllerCount() => lockControlCount = 0;

    /// <summary>Lets the character go of looking up, a held down and the run; the controller's own key state stays.</summary>
    public void ClearInput()
    {
        if (character == null)
            return;
        character.SetLookUp(false);
        if (character.vAxis < 0)
            character.vAxis++;
        character.hAxis = 0f;
    }

    /// <summary>The game is paused for the controls: a screen, the list menu or a yes/no question is open, or time stands still.</summary>
    public static bool IsPaused()
    {
        if (IMenuGate.Current?.MenuOpen == true)
            return true;
        return Engine.Hosting.EngineCore.Current?.Clock.TimeScale == 0f;
    }

    public void CheckKeysInput()
    {
        // A body lying in a revive offer is as still as a dead one.
        if (character == null || character.died || character.isTempDie)
            return;
        lockController = lockControlCount > 0;
        if (IsPaused())
        {
            BufferWhilePaused();
            return;
        }
        if (changedKeyWhenNotUpdate)
            ReplayBuffered();
        keyPressed = false;
        ReadMoves();
        ReadLooks();
        ReadActions();
        if (KeyMap.anyKey)
            character.timeSinceLastInput = 0f;
    }

    void ReadMoves()
    {
        Character c = character!;
        if (KeyManager.GetButtonDown(MoveLeft))
        {
            c.SetMoveLeft(true);
            hAxis = -1f;
            keyPressed = true;
        }
        if (KeyManager.GetButtonUp(MoveLeft))
        {
            if (hAxis == -1f)
            {
                c.hAxis = 0f;
                hAxis = 0f;
            }
            keyPressed = true;
        }
        if (KeyManager.GetButtonDown(MoveRight))
        {
            c.SetMoveRight(true);
            hAxis = 1f;
            keyPressed = true;
        }
        if (KeyManager.GetButtonUp(MoveRight))
        {
            if (hAxis == 1f)
            {
                c.hAxis = 0f;
                hAxis = 0f;
            }
            keyPressed = true;
        }
        if (KeyManager.GetButtonDown(Up))
        {
            vAxis = 1f;
            keyPressed = true;
        }
        if (KeyManager.GetButtonUp(Up))
        {
            vAxis = 0f;
            keyPressed = true;
        }
        if (KeyManager.GetButtonDown(Down, DownAxisMin))
        {
            if (vAxis == 0f)
            {
                c.Crough(true);
                c.vAxis--;
            }
            vAxis = -1f;
            keyPressed = true;
        }
        if (KeyManager.GetButtonUp(Down))
        {
            if (c.vAxis < 0)
                c.vAxis++;
            c.Crough(false);
            vAxis = 0f;
            keyPressed = true;
        }
    }

    void ReadLooks()
    {
        Character c = character!;
        if (KeyManager.GetButtonDown(LookAbove))
        {
            c.LookUp(true);
            keyPressed = true;
        }
        if (KeyManager.GetButtonUp(LookAbove))
        {
            c.LookUp(false);
            keyPressed = true;
        }
        if (KeyManager.GetButtonDown(LookBelow))
        {
            c.LookDown(true);
            keyPressed = true;
        }
        if (KeyManager.GetButtonUp(LookBelow))
        {
            c.LookDown(false);
            keyPressed = true;
        }
    }

    void ReadActions()
    {
        Character c = character!;
        if (KeyManager.GetButtonDown(Jump))
        {
            c.StartJump();
            keyPressed = true;
        }
        if (KeyManager.GetButtonUp(Jump))
        {
            c.EndJump();
            keyPressed = true;
        }
        if (KeyManager.GetButtonDown(Attack) || MousePressed(Attack))
        {
            StartRoutine(c.StartAttack());
            keyPressed = true;
        }
        if (KeyManager.GetButtonDown(Technique) || MousePressed(Technique))
        {
            if (c.offhandEquipment is { nonAct: false, IsDestroyed: false } offhand)
            {
                StartRoutine(offhand.StartOffhandAttack());
                if (ConfigManager.achievementsData?["currentAchievements"].ContainsKey(NoOffhandAchievement) == true)
                    AchievementManager.instance?.SetAchievementStatus(NoOffhandAchievement, false);
            }
            else if (c.offhandEquipment is { nonAct: true, IsDestroyed: false })
            {
                IsUsingSpecialWeapon = !IsUsingSpecialWeapon;
            }
            keyPressed = true;
        }
        if (KeyManager.GetButtonUp(Technique))
        {
            c.offhandEquipment?.CancelAttack();
            keyPressed = true;
        }
        if (KeyManager.GetButtonDown(Dash))
        {
            c.Dash(c.direction);
            keyPressed = true;
        }
        if (KeyManager.GetButtonDown(Glide))
        {
            c.holdingJump = true;
            keyPressed = true;
        }
        if (KeyManager.GetButtonUp(Glide))
        {
            c.holdingJump = false;
            keyPressed = true;
        }
    }

    /// <summary>An action bound to a mouse button ("Mice Left", "Mice Right") went down, with no interface element open to take the click.</summary>
    static bool MousePressed(string action)
    {
        if (Engine.Hosting.EngineCore.Current?.Input is not { } input || (IInterfaceServices.Current?.currentGUIelementCount ?? 0) >= 1)
            return false;
        for (int slot = 0; slot < 2; slot++)
        {
            string? text = KeyManager.getKeyValue(action, slot == 1, 0);
            if ((text == MouseLeftBinding && input.MouseWentDown(0)) || (text == MouseRightBinding && input.MouseWentDown(1)))
                return true;
        }
        return false;
    }

    /// <summary>While paused only the run and "Down" are recorded; the rest is dropped.</summary>
    void BufferWhilePaused()
    {
        if (KeyManager.GetButtonDown(Down, DownAxisMin))
        {
            vAxis = -1f;
            changedKeyWhenNotUpdate = true;
        }
        if (KeyManager.GetButtonUp(Down))
        {
            vAxis = 0f;
            changedKeyWhenNotUpdate = true;
        }
        if (KeyManager.GetButtonDown(MoveLeft))
        {
            hAxis = -1f;
            changedKeyWhenNotUpdate = true;
        }
        if (KeyManager.GetButtonUp(MoveLeft))
        {
            if (hAxis == -1f)
                hAxis = 0f;
            changedKeyWhenNotUpdate = true;
        }
        if (KeyManager.GetButtonDown(MoveRight))
        {
            hAxis = 1f;
            changedKeyWhenNotUpdate = true;
        }
        if (KeyManager.GetButtonUp(MoveRight))
        {
            if (hAxis == 1f)
                hAxis = 0f;
            changedKeyWhenNotUpdate = true;
        }
    }

    /// <summary>The state recorded while paused, applied to the character.</summary>
    void ReplayBuffered()
    {
        Character c = character!;
        if (vAxis == -1f)
        {
            c.Crough(true);
            // Down already held before the pause counts once, or its release would leave it held for good.
            if (c.vAxis >= 0)
                c.vAxis--;
        }
        else
        {
            c.Crough(false);
            if (c.vAxis < 0)
                c.vAxis++;
        }
        if (hAxis == -1f)
            c.SetMoveLeft(true);
        else if (hAxis == 1f)
            c.SetMoveRight(true);
        else
            c.hAxis = 0f;
        changedKeyWhenNotUpdate = false;
    }

    /// <summary>The class-wide values above, kept by the live scene (one set per engine).</summary>
    static SceneStatics Statics => SceneLocal<SceneStatics>.Value;

    sealed class SceneStatics
    {
        public bool lockController;
    }
}
