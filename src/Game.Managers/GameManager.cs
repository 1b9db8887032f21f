using System.Numerics;
using Engine.Diagnostics;
using Engine.Rendering;
using Engine.Scene;
using Engine.Templates;
using Engine.Ui;
using Game.Core.Config;
using Game.Core.Services;
using Game.Core.Sound;

namespace Game.Core;

/// <summary>
/// The scene's game manager: starts a game and runs the night cycle, keeps gold, keys and the
/// backpack, and offers the template cache and the delayed actions the whole game uses. Hooks:
/// <list type="number">
/// <item>creation: the effect-template registry, the item templates by name, <see cref="instance"/>,
/// the advert service and the analytics service's dependency check;</item>
/// <item>first frame, after the configuration store's (its run order says so): the three save slots;</item>
/// <item>each frame: the backpack-full warning delay runs down in scaled time;</item>
/// <item>application quit: vibration off, the save marked and committed.</item>
/// </list>
/// </summary>
[RunOrder(ConfigManager.RunOrderPriority + 1)]
public partial class GameManager : Component
{
    /// <summary>The scene the game manager lives in, the game itself; loading it again (quitting to the menu) reloads every table.</summary>
    public const string SceneName = "game";

    const string EffectRegistryTemplate = "Prefabs/Prefabs";
    const string SlashFolder = "Prefabs/Slash/";

    public static GameManager? instance { get => SceneInstance<GameManager>.Value; set => SceneInstance<GameManager>.Value = value; }

    /// <summary>Coin value to the template of that coin.</summary>
    public static readonly IReadOnlyDictionary<int, string> coinPrefabNames = new Dictionary<int, string>
    {
        [10] = "Prefabs/Misc/Coin10",
        [5] = "Prefabs/Misc/Coin5",
        [1] = "Prefabs/Misc/Coin1",
    };

    /// <summary>Item templates by object name; a later template of the same name replaces an earlier one.</summary>
    public Dictionary<string, Template> itemPrefabsDic = new(StringComparer.Ordinal);

    /// <summary>Templates by resource path, a path without a template included (as none).</summary>
    public Dictionary<string, Template?> objectsFromResources = new(StringComparer.Ordinal);

    public bool useCamShake = true;

    /// <summary>The advert service's identifier of this game.</summary>
    public string gameId = "toynight-desktop";

    /// <summary>The advert placement of the revive offer.</summary>
    public string placementId = "rewardedVideo";

    /// <summary>Set in the scene.</summary>
    public List<Template> itemPrefs = [];
    /// <summary>The HUD's boss bar object, hidden at a restart; the bosses drive its <c>BossHealthBar</c>.</summary>
    public SceneObject? bossHealthBar;
    /// <summary>Parent of every flying projectile.</summary>
    public SceneObject? bulletsGroup;
    /// <summary>Parent of the NPCs placed at the base.</summary>
    public SceneObject? npcGroup;
    /// <summary>Holds the base's resident NPCs and receives their interaction messages.</summary>
    public SceneObject? npc;
    /// <summary>A debug label.</summary>
    public TextRenderer? log;

    /// <summary>The effect-template registry, made at creation.</summary>
    public Prefabs? prefabs;

    /// <summary>The rewarded-video adverts and the analytics events; local stand-ins unless set before creation.</summary>
    public IAdvertService? adverts;
    public IAnalyticsService? analytics;

    protected override void OnCreate()
    {
        // The cursor stays visible: on the desktop the slot rows and several buttons are clicked.
        if (Templates.Load(EffectRegistryTemplate) is { } registry)
        {
            SceneObject made = Scene.Instantiate(registry, Owner);
            made.Transform.LocalScale = System.Numerics.Vector3.One;
            made.Transform.LocalPosition = System.Numerics.Vector3.Zero;
            prefabs = made.GetComponent<Prefabs>();
        }
        foreach (Template item in itemPrefs)
            itemPrefabsDic[item.Name] = item;
        instance = this;
        adverts ??= new LocalAdvertService();
        if (adverts.IsSupported)
            adverts.Initialize(gameId);
        analytics ??= new LocalAnalyticsService(Host.Data);
        analytics.CheckDependencies(status =>
        {
            if (status != AnalyticsStatus.Available)
                Log.Error("Could not resolve the analytics dependencies: " + status);
        });
    }

    protected override void OnStart() => ConfigManager.instance?.LoadGameSlotsData();

    protected override void OnUpdate()
    {
        if (backpackFullWarningDelay > 0f)
            backpackFullWarningDelay -= Clock.Delta;
    }

    protected override void OnAppQuit()
    {
        SoundManager.instance?.SetVibrate(false);
        ConfigManager.savePlayerInventory();
        ConfigManager.applyDataChange();
    }

    protected override void OnDestroyed()
    {
        if (instance == this)
            instance = null;
    }

    /// <summary>Marks the save changed and commits it at once.</summary>
    public void SaveDataNow()
    {
        ConfigManager.savePlayerInventory();
        ConfigManager.applyDataChange();
    }

    /// <summary>Destroys every flying projectile.</summary>
    public void ClearBulletGroup()
    {
        if (bulletsGroup != null)
        {
            foreach (SceneObject bullet in bulletsGroup.Children.ToArray())
                Destroy(bullet);
        }
    }

    /// <summary>The template at the path, loaded on the first request; a path without a template gives none, which is kept too.</summary>
    public Template? GetObjetFromResources(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (!objectsFromResources.TryGetValue(path, out Template? template))
        {
            template = Templates.Load(path);
            objectsFromResources[path] = template;
        }
        return template;
    }

    /// <summary>An attack slash of the player by name.</summary>
    public Template? GetSlashObject(string name) => GetObjetFromResources(SlashFolder + name);

    /// <summary>Appends a line to the debug label.</summary>
    public void ShowLog(string temp)
    {
        if (log != null)
            log.text += "\n" + temp;
    }

    const string MainCameraName = "Main Camera";

    /// <summary>
    /// A world position as an interface position: its screen point under the main camera, from
    /// the lower left, scaled by the interface height over the screen height; depth 0.
    /// </summary>
    public static Vector3 WorldPosToInterfacePos(Vector3 worldPos)
    {
        LiveScene? scene = LiveScene.Current;
        if (scene == null)
            return Vector3.Zero;
        Vector2 screen = scene.Host.ScreenSize;
        ViewCamera? camera = scene.FindByNameKept(MainCameraName)?.GetComponent<ViewCamera>() ?? scene.FindComponent<ViewCamera>();
        CameraView view = camera?.View ?? CameraView.Default;
        Vector2 point = view.WorldToScreen(new Vector2(worldPos.X, worldPos.Y), screen);
        float fromBottom = screen.Y - point.Y;
        // The interface's own height: on the desktop a root constrained on phones keeps its manual height.
        // The interface manager keeps its root in this slot.
        float height = SceneInstance<UiRoot>.Value?.ActiveHeight ?? screen.Y;
        float ratio = screen.Y > 0 ? height / screen.Y : 1f;
        return new Vector3(point.X * ratio, fromBottom * ratio, 0);
    }
}
