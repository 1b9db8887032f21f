using System.Numerics;
using Engine.Rendering;
using Engine.Scene;
using Game.Bosses;
using Game.Core;
using Game.Player;
using Game.Quests;
using Game.Rooms;
using Game.Story;
using Game.Ui;

namespace Game;

/// <summary>
/// The objects of the scene "game", made in code: the configuration store first (its creation
/// makes the event hub and the save cipher that the others may use), then the key and sound
/// managers, the camera, the interface root, the HUD and the player, then the game manager with its references.
/// </summary>
public static class GameSceneBuilder
{
    const float LabelSize = 24f;
    static readonly Color GoldColor = new(1f, 0.89f, 0.27f, 1f);
    static readonly Color GainColor = new(0.2f, 1f, 0.2f, 1f);
    const string MainCamera = "Main Camera";
    const string NoiseEffectName = "NoiseEffect";
    const string SfxGroupName = "SfxGroup";

    public static void Build(SceneHost scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        new SceneObject(nameof(ConfigManager)).AddComponent<ConfigManager>();
        var keys = new SceneObject(nameof(KeyManager));
        keys.AddComponent<KeyManager>();
        keys.AddComponent<KeyMap>();
        var sound = new SceneObject(nameof(SoundManager)).AddComponent<SoundManager>();
        sound.sfxGroup = new SceneObject(SfxGroupName, sound.Owner);

        // The camera comes before the interface, whose creation takes the camera controller's camera.
        var camera = new SceneObject(MainCamera);
        camera.AddComponent<ViewCamera>();
        camera.AddComponent<CameraController>();
        // The menus' dim; the start screen switches it on.
        camera.AddComponent<TintColorEffect>().Enabled = false;
        new SceneObject(NoiseEffectName, camera).AddComponent<NoiseEffect>();

        // The interface root holds the interface manager, screens, popups and the loading cover.
        if (scene.Host.Templates.Load(GameSetup.InterfaceRoot) is { } ui)
            scene.Instantiate(ui).Name = ui.Name;

        BuildHud(out TextRenderer keyLabel, out SceneObject keyEffect);
        new SceneObject(nameof(GamerController)).AddComponent<GamerController>();
        var miniMap = new SceneObject(nameof(MiniMap)).AddComponent<MiniMap>();

        var bossBar = new SceneObject(nameof(BossHealthBar)).AddComponent<BossHealthBar>();
        bossBar.Owner.SetActive(false);

        var questBoard = new SceneObject(nameof(QuestBoard)).AddComponent<QuestBoard>();
        questBoard.sideQuestGroup = new SceneObject("SideQuestGroup", questBoard.Owner).AddComponent<SideQuestGroupController>();
        questBoard.questActionTree = new SceneObject(nameof(QuestActionTree), questBoard.Owner).AddComponent<QuestActionTree>();

        var character = new SceneObject(nameof(Character)).AddComponent<Character>();

        var managerObject = new SceneObject(nameof(GameManager));
        GameManager manager = managerObject.AddComponent<GameManager>();
        manager.questManager = managerObject.AddComponent<QuestManager>();
        manager.character = character;
        manager.miniMap = miniMap;
        manager.questBoard = questBoard;
        manager.bossHealthBar = bossBar;
        manager.bulletsGroup = new SceneObject("BulletsGroup", managerObject);
        manager.npcGroup = new SceneObject("NPCGroup", managerObject);
        manager.npc = new SceneObject("NPC", managerObject);
        manager.log = new SceneObject("Log", managerObject).AddComponent<TextRenderer>();
        manager.keyCountText = keyLabel;
        manager.keyCountUpParticle = keyEffect;
    }

    /// <summary>The HUD, hidden until a game starts: gold with its change label, night, keys, level, room name and the backpack summary.</summary>
    static void BuildHud(out TextRenderer keyLabel, out SceneObject keyEffect)
    {
        var root = new SceneObject(nameof(UIIngame));
        UIIngame hud = root.AddComponent<UIIngame>();
        var gold = new SceneObject("GoldGroup", root);
        hud.grpGold = gold;
        hud.goldLabel = Label(gold, "GoldLabel", new Vector3(24, 20, 0), "0");
        hud.goldLabel.color = GoldColor;
        hud.goldLabelPlus = ChangeLabel(gold, "GoldLabelPlus");
        var prefab = ChangeLabel(gold, "GoldLabelPlusPrefab");
        prefab.Owner.SetActive(false);
        hud.goldLabelPlusPrefab = prefab.Owner;
        var remains = new SceneObject("Remains", root);
        hud.grpRemains = remains;
        hud.nightText = Label(remains, "NightLabel", new Vector3(24, 116, 0), "");
        hud.levelLabel = Label(remains, "LevelLabel", new Vector3(24, 148, 0), "");
        hud.roomNameText = Label(remains, "RoomName", new Vector3(560, 40, 0), "");
        hud.roomNameText.Owner.SetActive(false);
        hud.top = new SceneObject("Top", root).Transform;
        hud.bottom = new SceneObject("Bottom", root).Transform;
        hud.bottomLeft = new SceneObject("BottomLeft", root).Transform;
        hud.bottomRight = new SceneObject("BottomRight", root).Transform;
        keyLabel = Label(remains, "KeyCount", new Vector3(24, 52, 0), "0");
        keyEffect = new SceneObject("KeyCountUpParticle", remains);
        keyEffect.SetActive(false);
        var bag = new SceneObject("CharBag", remains).AddComponent<CharBagUI>();
        bag.goldText = Label(bag.Owner, "GoldText", new Vector3(24, 84, 0), "0");
        hud.charBag = bag;
        // Made active so that its creation sets the instance; shown by the start of a game.
        root.SetActive(false);
    }

    /// <summary>A gain or loss beside the gold, which floats away once enabled.</summary>
    static TextRenderer ChangeLabel(SceneObject parent, string name)
    {
        TextRenderer label = Label(parent, name, new Vector3(140, 20, 0), "");
        label.color = GainColor;
        var gone = label.Owner.AddComponent<UpAndGone>();
        gone.label = label;
        gone.Enabled = false;
        return label;
    }

    static TextRenderer Label(SceneObject parent, string name, Vector3 position, string text)
    {
        var label = new SceneObject(name, parent).AddComponent<TextRenderer>();
        label.Transform.Position = position;
        label.screenSpace = true;
        label.size = LabelSize;
        label.text = text;
        return label;
    }
}
