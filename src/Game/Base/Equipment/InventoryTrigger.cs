using System.Numerics;
using Engine.Physics;
using Engine.Scene;
using Engine.Templates;
using Game.Core;
using Game.Story.Tutorials;
using Game.Ui;
using Game.Ui.Hud;
using Game.Ui.Screens;

namespace Game.Base.Equipment;

/// <summary>
/// The wardrobe at the base: the interact key opens the upgrade and equipment screen. While an
/// upgrade is affordable an up-icon stands on the HUD over the wardrobe's upper right corner.
/// </summary>
public class InventoryTrigger : BaseScreenTrigger, IWardrobe
{
    /// <summary>The wardrobe of the current base room.</summary>
    public static InventoryTrigger? instance
    {
        get => SceneInstance<InventoryTrigger>.Value;
        set
        {
            SceneInstance<InventoryTrigger>.Value = value;
            IWardrobe.Current = value;
        }
    }

    /// <summary>The indicator's object template.</summary>
    public string UpIconPref = "GUI/Equipment/UpIcon";

    /// <summary>The indicator now shown, or none.</summary>
    [NotAuthored] public SceneObject? UpIcon;

    protected override GAME_SCREEN Screen => GAME_SCREEN.ScreenUpgradeEquipment;

    protected override string? OpenAchievement => "OpenInventory1stTime";

    protected override void OnCreate()
    {
        base.OnCreate();
        instance = this;
    }

    /// <summary>Used while its prompt is up and the save has not seen it: the wardrobe's lesson is done and the first upgrade's begins.</summary>
    public override void OnPressInteractObj()
    {
        if (ScreenManager.instance.CurrentScreen == GAME_SCREEN.ScreenMain && Game.Story.TutorialManager.instance is { } lesson
            && lesson.listTut.ContainsKey(InventoryStep) && !Game.Story.TutorialManager.Guided(InventoryStep))
        {
            Game.Story.TutorialManager.AddGuided(InventoryStep);
            lesson.FinishStep(InventoryStep, "");
            lesson.InitTutorial(UpgradeStep, false, false);
            lesson.crIndex = 1;
        }
        bool opens = ScreenManager.instance.CurrentScreen == GAME_SCREEN.ScreenMain;
        base.OnPressInteractObj();
        if (opens)
            Game.Quests.AchievementManager.Report(OpenedAchievement, 1);
    }

    const string OpenedAchievement = "OpenInventory1stTime";

    const string InventoryStep = "Inven";
    const string UpgradeStep = "1a";

    protected override void OnUpdate()
    {
        base.OnUpdate();
        if (GameManager.instance is { isUpgradeAvailable: true })
        {
            if (UpIcon == null || UpIcon.IsDestroyed)
                UpIcon = InitUpIcon();
            else
                UpdateUpIconPosition();
        }
        else
            DestroyUpIcon();
    }

    protected override void OnDisabled()
    {
        base.OnDisabled();
        DestroyUpIcon();
    }

    protected override void OnDestroyed()
    {
        DestroyUpIcon();
        if (instance == this)
            instance = null;
        base.OnDestroyed();
    }

    /// <summary>The wardrobe is usable again (the second day): an indicator its shut collider hid is made anew.</summary>
    public void ReopenUpIcon()
    {
        if (UpIcon is { IsDestroyed: false, ActiveSelf: false })
            DestroyUpIcon();
    }

    void DestroyUpIcon()
    {
        if (UpIcon != null && !UpIcon.IsDestroyed)
            Scene.Destroy(UpIcon);
        UpIcon = null;
    }

    /// <summary>A new indicator under the HUD's bottom-left anchor, placed at once.</summary>
    public SceneObject? InitUpIcon()
    {
        if (UIIngame.instance?.bottomLeft is not { } anchor || Templates.Load(UpIconPref) is not { } template)
            return null;
        SceneObject icon = Scene.Instantiate(template);
        icon.SetParent(anchor.Owner, keepWorld: false);
        icon.Transform.LocalScale = Vector3.One;
        UpIcon = icon;
        UpdateUpIconPosition();
        return icon;
    }

    /// <summary>
    /// Over the box's upper right corner; a disabled collider hides the indicator, which then
    /// stays hidden until it is made anew.
    /// </summary>
    public void UpdateUpIconPosition()
    {
        if (UpIcon == null || !UpIcon.ActiveSelf || GetComponent<Collider>() is not { } collider)
            return;
        if (!collider.Enabled)
        {
            UpIcon.SetActive(false);
            return;
        }
        Vector2 corner = collider is BoxCollider box ? box.Offset + box.Size * 0.5f : Vector2.Zero;
        Vector3 world = Transform.Position + new Vector3(corner.X, corner.Y, 0f);
        UpIcon.Transform.Position = UIIngame.GetInterfacePosFromWorldPos(world);
        // While the wardrobe's corner is off the screen the arrow waits unseen.
        foreach (SceneObject part in UpIcon.Children)
            if (part.ActiveSelf != OnScreen(world))
                part.SetActive(OnScreen(world));
    }

    /// <summary>Whether the whole indicator, centred on the world point, falls inside the window.</summary>
    bool OnScreen(Vector3 world)
    {
        Vector2 screen = Scene.Host.ScreenSize;
        if (screen.X <= 0 || screen.Y <= 0)
            return true;
        Vector3 p = GameManager.WorldPosToInterfacePos(world);
        float height = GUIManager.root?.ActiveHeight ?? screen.Y;
        float width = screen.X * height / screen.Y;
        return p.X >= IconMargin && p.X <= width - IconMargin && p.Y >= IconMargin && p.Y <= height - IconMargin;
    }

    /// <summary>Half the indicator's size and its pulse, in interface pixels.</summary>
    const float IconMargin = 32f;
}
