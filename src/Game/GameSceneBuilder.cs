using Game.Trial.Cheats;
using System.Numerics;
using Engine.Animation;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scene;
using Engine.Ui;
using Game.Base;
using Game.Bosses;
using Game.Bosses.Kinds;
using Game.Core;
using Game.Core.Startup;
using Game.Core.Config;
using Game.Core.Sound;
using Game.Objects;
using Game.Player;
using Game.Quests;
using Game.Rooms;
using Game.Rooms.Maps;
using Game.Story;
using Game.Ui;
using Game.Ui.Effects;
using Game.Ui.Hud;
using Game.Ui.Tweens;
using Game.Player.Touch;
using Game.Ui.Maps;

namespace Game;

/// <summary>
/// The objects of the scene "game", made in code: the configuration store first (its creation
/// makes the event hub and the save cipher that the others may use), then the key and sound
/// managers, the cameras, the interface root with the loading cover, the HUD and the player, then
/// the game manager with its references.
/// </summary>
public static class GameSceneBuilder
{
    const float LabelSize = 24f;
    const string HudTemplate = "GUI/Hud/UIIngame";
    const string SfxGroupName = "SfxGroup";
    const string ActionButtonTemplate = "GUI/ActionButton";
    const string TouchControlsTemplate = "GUI/Hud/TouchControls";
    const string HoldBarTemplate = "GUI/HoldBar";
    const string DamageUpTemplate = "GUI/DamageUp";
    const string RoomGuiName = "RoomGUI";

    /// <summary>The interact button's centre from the HUD's lower-right corner, in interface units.</summary>
    static readonly Vector3 ActionButtonOffset = new(-120f, 48f, 0f);

    /// <summary>The camera's offset from the player: a little above it, and back so that it sees the room.</summary>
    static readonly Vector3 CameraOffset = new(0f, 2f, -10f);

    /// <summary>The stand-in player's collider: its feet at the object's origin.</summary>
    static readonly Vector2 CharacterSize = new(0.8f, 1.4f);

    /// <summary>The jump's upward speed: a held jump rises about 3.6 units, over the 3 between the rooms' surfaces.</summary>
    const float CharacterJumpSpeed = 6f;

    /// <summary>The player draws over the room's fog and blocks.</summary>
    const int CharacterOrder = 10;

    /// <summary>The loading cover draws over the HUD.</summary>
    const int CoverOrder = 1000;

    public static void Build(LiveScene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        new SceneObject(nameof(ConfigManager)).AddComponent<ConfigManager>();
        var keys = new SceneObject(nameof(KeyManager));
        keys.AddComponent<KeyManager>();
        keys.AddComponent<KeyMap>();
        var sound = new SceneObject(nameof(SoundManager)).AddComponent<SoundManager>();
        sound.sfxGroup = new SceneObject(SfxGroupName, sound.Owner);

        // The cameras come before the interface, whose creation takes the camera controller's camera.
        BuildCameras();
        var cheats = new SceneObject(nameof(CheatManager));
        cheats.AddComponent<CheatManager>();
        cheats.AddComponent<MemoryCounter>();

        // The interface root holds the interface manager, screens, popups and the loading cover.
        SceneObject? interfaceRoot = null;
        if (scene.Host.Templates.Load(GameSetup.InterfaceRoot) is { } ui)
        {
            var root = scene.Instantiate(ui);
            interfaceRoot = root;
            root.Name = ui.Name;
            if (root.GetComponentInChildren<CutSceneScreen>(includeInactive: true) is { } cover) BuildLoadingCover(cover);
        }

        UIIngame hud = BuildHud(scene, interfaceRoot);
        var controller = new SceneObject(nameof(GamerController)).AddComponent<GamerController>();
        controller.actionButton = BuildActionButton(scene, hud);
        controller.holderLoading = BuildHoldBar(scene, hud);
        BuildTouchControls(scene, hud, controller);
        hud.gamerController = controller;
        if (GUIManager.instance is { } gui)
            gui.pickUpNotificationContainer = hud.pickUpNotifications;

        BossHealthBar bossBar = BuildBossBar(scene, hud);

        QuestBoard questBoard = BuildQuestBoard(scene, hud);

        Character character = BuildCharacter(scene.Host.Layers.NumberOf(Layers.Character));
        var constructions = new SceneObject(nameof(ConstructionManager)).AddComponent<ConstructionManager>();
        constructions.BossNames = BossRegistry.RaidStages;

        var managerObject = new SceneObject(nameof(GameManager));
        GameManager manager = managerObject.AddComponent<GameManager>();
        manager.questManager = managerObject.AddComponent<QuestManager>();
        manager.character = character;
        hud.ConnectMaps(manager);
        manager.questBoard = questBoard;
        manager.bossHealthBar = bossBar.Owner;
        manager.bulletsGroup = new SceneObject("BulletsGroup", managerObject);
        manager.npcGroup = new SceneObject("NPCGroup", managerObject);
        manager.npc = new SceneObject("NPC", managerObject);
        manager.npc.AddComponent<Story.NPCManager>();
        manager.log = new SceneObject("Log", managerObject).AddComponent<TextRenderer>();
        manager.keyCountText = hud.keyCountText;
        manager.keyCountUpParticle = hud.keyCountUpParticle;
        manager.constructionManager = constructions;
        manager.upgradeCheck = Base.Equipment.EquipmentUpgrades.CheckUpgradeAvailable;
        manager.backpackOpening = Base.Backpack.ScreenSlotsCharBag.Open;
        INightSteps.Current = new NightSteps();
        manager.ratHoleGroup = new SceneObject(nameof(RatHoleGroup), managerObject);
        manager.ratHoleGroup.AddComponent<RatHoleGroup>();
        BuildRoomTexts(scene, manager, interfaceRoot);
    }

    /// <summary>The HUD's boss bar from its template at the bottom of the HUD, hidden until a boss shows it; a bare bar without the template.</summary>
    static BossHealthBar BuildBossBar(LiveScene scene, UIIngame hud)
    {
        SceneObject bar = scene.Host.Templates.Load(BossBarTemplate) is { } template
            ? scene.Instantiate(template, hud.bottom?.Owner ?? hud.Owner)
            : new SceneObject(nameof(BossHealthBar));
        bar.Name = nameof(BossHealthBar);
        bar.SetActive(false);
        return bar.GetOrAddComponent<BossHealthBar>();
    }

    const string BossBarTemplate = "GUI/Hud/BossHealthBar";

    /// <summary>The quest board from its template under the HUD's top anchor; a bare board without the template.</summary>
    static QuestBoard BuildQuestBoard(LiveScene scene, UIIngame hud)
    {
        SceneObject board = scene.Host.Templates.Load(QuestBoardTemplate) is { } template
            ? scene.Instantiate(template, hud.top?.Owner ?? hud.Owner)
            : new SceneObject(nameof(QuestBoard));
        board.Name = nameof(QuestBoard);
        QuestBoard questBoard = board.GetOrAddComponent<QuestBoard>();
        questBoard.sideQuestGroup ??= new SceneObject("SideQuestGroup", board).AddComponent<SideQuestGroupController>();
        questBoard.questActionTree ??= new SceneObject(nameof(QuestActionTree), board).AddComponent<QuestActionTree>();
        questBoard.questActionTree.questBoard = questBoard;
        return questBoard;
    }

    const string QuestBoardTemplate = "GUI/Hud/QuestBoard";

    /// <summary>The container of the texts that rise over the room (damage numbers, heals), under the interface root.</summary>
    static void BuildRoomTexts(LiveScene scene, GameManager manager, SceneObject? interfaceRoot)
    {
        var container = new SceneObject(RoomGuiName, interfaceRoot) { Layer = scene.Host.Layers.NumberOf(Layers.UI) };
        container.AddComponent<UiWidget>();
        manager.roomGUI = container;
        // Floating health bars draw under the rising numbers.
        var bars = new SceneObject("HealthBarGroup", interfaceRoot) { Layer = container.Layer };
        bars.AddComponent<UiWidget>();
        bars.SetSiblingIndex(container.SiblingIndex);
        manager.healthBarGroup = bars;
        manager.damageUpPref = scene.Host.Templates.Load(DamageUpTemplate);
    }

    /// <summary>The main camera, which follows the player, and the foreground camera under it (it draws no layer yet).</summary>
    static void BuildCameras()
    {
        var main = new SceneObject(ViewCamera.MainCameraName) { Tag = ViewCamera.MainCameraTag };
        main.Transform.Position = CameraOffset;
        ViewCamera camera = main.AddComponent<ViewCamera>();
        camera.background = new Color(0.106f, 0.114f, 0.165f);
        CameraController controller = main.AddComponent<CameraController>();
        controller.deltaPosFromTaget = CameraOffset;
        // Starts at the size of play, so the first room is not seen zooming.
        camera.orthographicSize = controller.oriCamSize;
        // Image effects run on the camera's own object: brightness and grain over every picture it draws.
        main.AddComponent<NoiseEffect>();
        var foreground = new SceneObject(CameraController.ForegroundCameraName, main).AddComponent<ViewCamera>();
        foreground.depth = 1f;
        foreground.clearFlags = CameraClear.Nothing;
        foreground.cullingMask = 0;
        controller.BuildEffects(foreground);
    }

    /// <summary>The player: a body on the "Character" layer with its collider, health, its equipment and its rig.</summary>
    static Character BuildCharacter(int layer)
    {
        var player = new SceneObject(nameof(Character)) { Layer = layer };
        PhysicsBody body = player.AddComponent<PhysicsBody>();
        body.FreezeRotation = true;
        body.GravityScale = 3f;
        BoxCollider collider = player.AddComponent<BoxCollider>();
        collider.Size = CharacterSize;
        collider.Offset = new Vector2(0f, CharacterSize.Y / 2f);
        collider.Friction = 0f;
        LifeUnit life = player.AddComponent<LifeUnit>();
        // The player's maximums until the equipment totals set them.
        (life.healthMax, life.manaMax) = (100f, 100f);
        life.materialType = MATERIAL_TYPE.plastic;
        // The rig dressed in the equipped looks, then the equipment totals the character reads.
        (SpriteRenderer model, Animator animator) = CharacterRig.Build(player, CharacterOrder);
        player.AddComponent<CharacterEquipment>();
        Character character = player.AddComponent<Character>();
        character.animator = animator;
        character.body = body;
        character.lifeUnit = life;
        character.model = model;
        character.jumpSpeed = CharacterJumpSpeed;
        character.BuildPickups(CharacterSize);
        character.BuildActions(CharacterSize);
        return character;
    }

    /// <summary>The loading cover under the cut-scene screen: a black screen with its loading label, hidden until shown.</summary>
    static void BuildLoadingCover(CutSceneScreen screen)
    {
        var group = new SceneObject("LoadingGroup", screen.Owner);
        var black = new SceneObject("BlackScreen", group).AddComponent<ScreenCover>();
        black.sortingOrder = CoverOrder;
        TextRenderer label = ScreenLabel(black.Owner, CutSceneScreen.LoadingChild, new Vector3(48, 48, 0), CutSceneScreen.LoadingChild);
        label.sortingOrder = CoverOrder + 1;
        label.Owner.SetActive(false);
        screen.loadingGroup = group;
        screen.blackScreen = black;
        group.SetActive(false);
    }

    /// <summary>
    /// The HUD, made from its template under the interface root and hidden until a game starts;
    /// what it looks like is the template's, what it does is <see cref="UIIngame"/>'s. Without the
    /// template the game still runs, with an empty HUD.
    /// </summary>
    static UIIngame BuildHud(LiveScene scene, SceneObject? interfaceRoot)
    {
        SceneObject root;
        if (scene.Host.Templates.Load(HudTemplate) is { } template)
        {
            root = scene.Instantiate(template, interfaceRoot);
            root.Name = template.Name;
        }
        else
        {
            root = new SceneObject(nameof(UIIngame), interfaceRoot);
            root.AddComponent<UiPanel>();
        }
        // Made active so that its creation sets the instance; shown by the start of a game.
        UIIngame hud = root.GetComponent<UIIngame>() ?? root.AddComponent<UIIngame>();
        root.SetActive(false);
        return hud;
    }

    /// <summary>The interact button from its template, at the HUD's lower right, hidden until something usable is in reach.</summary>
    static ActionButton BuildActionButton(LiveScene scene, UIIngame hud)
    {
        SceneObject? parent = hud.bottomRight?.Owner ?? hud.Owner;
        SceneObject action = scene.Host.Templates.Load(ActionButtonTemplate) is { } template
            ? scene.Instantiate(template, parent)
            : new SceneObject(nameof(ActionButton), parent);
        action.Name = nameof(ActionButton);
        action.Transform.LocalPosition = ActionButtonOffset;
        ActionButton button = action.GetOrAddComponent<ActionButton>();
        action.SetActive(false);
        return button;
    }

    /// <summary>The on-screen controls from their template on the HUD, laid out by the controller once it starts.</summary>
    static void BuildTouchControls(LiveScene scene, UIIngame hud, GamerController controller)
    {
        if (scene.Host.Templates.Load(TouchControlsTemplate) is not { } template)
            return;
        SceneObject controls = scene.Instantiate(template, hud.Owner);
        controls.Name = template.Name;
        controller.controlsRoot = controls;
        controller.MoveGroup = controls.Find("MoveGroup");
        controller.moveStick = controls.Find("MoveStick");
        controller.leftButton = controls.Find("MoveGroup/Left")?.GetComponent<JoystickButton>();
        controller.rightButton = controls.Find("MoveGroup/Right")?.GetComponent<JoystickButton>();
        controller.downButton = controls.Find("Down")?.GetComponent<JoystickButton>();
        controller.attackButton = controls.Find("Attack")?.GetComponent<JoystickButton>();
        controller.grpOffhand = controls.Find("OffhandGroup")?.GetComponent<UiWidget>();
        controller.offhandButton = controls.Find("OffhandGroup/Offhand")?.GetComponent<JoystickButton>();
        controller.jumpButton = controls.Find("Jump")?.GetComponent<JoystickButton>();
        controller.dashButton = controls.Find("Dash")?.GetComponent<JoystickButton>();
        hud.offhandGroup = controller.grpOffhand;
        controls.SetActive(false);
    }

    /// <summary>The hold bar of hold-to-use objects from its template, on the HUD, hidden until a hold starts.</summary>
    static UiSprite? BuildHoldBar(LiveScene scene, UIIngame hud)
    {
        if (scene.Host.Templates.Load(HoldBarTemplate) is not { } template)
            return null;
        SceneObject bar = scene.Instantiate(template, hud.Owner);
        bar.Name = template.Name;
        bar.SetActive(false);
        return bar.GetComponent<UiSprite>();
    }

    /// <summary>The loading cover's label, drawn by the engine's screen text.</summary>
    static TextRenderer ScreenLabel(SceneObject parent, string name, Vector3 position, string text)
    {
        var label = new SceneObject(name, parent).AddComponent<TextRenderer>();
        label.Transform.Position = position;
        label.screenSpace = true;
        label.size = LabelSize;
        label.text = text;
        return label;
    }
}
