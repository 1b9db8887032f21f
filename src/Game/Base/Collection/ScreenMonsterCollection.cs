using System.Numerics;
using Engine.Animation;
using Engine.Diagnostics;
using Engine.Rendering;
using Engine.Scene;
using Engine.Templates;
using Engine.Ui;
using Game.Core.Config;
using Game.Core.Helpers;
using Game.Ui;
using Game.Ui.Screens;
using Game.World;

namespace Game.Base.Collection;

/// <summary>
/// The bestiary, full screen and paused: every enemy kind of the game, the ones killed first with
/// their portraits, the others as question marks. A killed one shows its name, the rooms it is
/// met in (in room colours), what it may drop, its pose (its own animation, running while the
/// game stands still) and one to five stars for damage, health and speed.
/// </summary>
public class ScreenMonsterCollection : GameScreen, IListFocusFrame
{
    public const string RowTemplate = "GUI/Items/ListItemMonsterCollection";
    public const string MoveDownSound = "Sounds/SFX/GUI_SFX/gui_move";
    public const string MoveUpSound = "Sounds/SFX/GUI_SFX/UI_move";
    public const string InfoLine = "INFO ";
    const string EnemiesFolder = "Enemies/";
    const string Unknown = "???";
    const string FallbackRoomColor = "ffffff";

    /// <summary>Enemies posed walking ("velocityX" 2) and standing on the ground ("isGrounded").</summary>
    public static readonly HashSet<string> WalkingPose = new(StringComparer.Ordinal) { "TennisBall", "Clown", "WindUpFrog", "MatryoshkaMother" };
    public static readonly HashSet<string> GroundedPose = new(StringComparer.Ordinal) { "NinjaMini", "WindUpFrog" };

    public UiGrid? gridListMonster;
    public UiSprite? spFocusListMonster;
    UiSprite? IListFocusFrame.FocusFrame => spFocusListMonster;
    public UiLabel? lbMonsterName;
    public UiLabel? lbAppearRoom;
    public UiGrid? possibleMatGroup;
    public PossibleMaterialItem[] possibleItems = [];
    public SceneObject? enemyModelGroup;
    public MonsterPoseView? poseView;
    public SceneObject[] damageStars = [];
    public SceneObject[] healthStars = [];
    public SceneObject[] speedStars = [];
    public SceneObject? btnBack;

    [NotAuthored] public Dictionary<string, SceneObject> enemyModels = new(StringComparer.Ordinal);
    [NotAuthored] public SceneObject? currentEnemyModel;
    [NotAuthored] public ListItemMonsterCollection? curMonsterSelected;

    /// <summary>The rows made by the last activation, in order.</summary>
    [NotAuthored] public List<ListItemMonsterCollection> rows = [];

    /// <summary>The last sound a selection played (for the tests of the sound rule).</summary>
    [NotAuthored] public string? lastSelectSound;

    protected override void OnCreate()
    {
        LoadEnemyModels();
        if (btnBack != null)
            UiEventListener.Get(btnBack).Click = _ => OnClickBtnBack();
    }

    /// <summary>
    /// One posed model per enemy of the collection, named by its id: a hidden sprite renderer
    /// and the enemy's own animator, in unscaled time so it moves while the game is paused. An
    /// enemy without a template or animator gets no model (and shows no pose).
    /// </summary>
    public void LoadEnemyModels()
    {
        enemyModels.Clear();
        if (enemyModelGroup == null)
            return;
        foreach (string id in MonsterCatalog.EnemyIds(ConfigManager.gameProgressConfig))
        {
            Template? template = Templates.Exists(EnemiesFolder + id) ? Templates.Load(EnemiesFolder + id) : null;
            if (template?.PeekInChildren<Animator>() is not { controller.Length: > 0 } source)
                continue;
            var model = new SceneObject(id, enemyModelGroup);
            SpriteRenderer renderer = model.AddComponent<SpriteRenderer>();
            renderer.sprite = template.PeekInChildren<SpriteRenderer>()?.sprite;
            renderer.Enabled = false;
            Animator animator = model.AddComponent<Animator>();
            animator.controller = source.controller;
            // Made in code, the animator has already been created: it is handed its controller.
            animator.Controller = AnimationSystem.Of(Host).Load(source.controller);
            animator.updateMode = AnimatorUpdateMode.UnscaledTime;
            model.SetActive(false);
            enemyModels[id] = model;
        }
    }

    public override void OnActive()
    {
        base.OnActive();
        Clock.TimeScale = 0f;
        List<MonsterRecord> records = MonsterCatalog.Records(ConfigManager.gameProgressConfig, ConfigManager.InventoryPlayerConfig);
        curMonsterSelected = null;
        rows.Clear();
        if (gridListMonster != null)
        {
            Scene.DestroyChildren(gridListMonster.Owner);
            Template? template = Templates.Load(RowTemplate);
            for (int i = 0; i < records.Count && template != null; i++)
            {
                SceneObject made = Scene.Instantiate(template, gridListMonster.Owner);
                made.Transform.LocalScale = Vector3.One;
                made.Transform.LocalPosition = Vector3.Zero;
                ListItemMonsterCollection row = made.GetComponent<ListItemMonsterCollection>() ?? made.AddComponent<ListItemMonsterCollection>();
                row.SetData(records[i], i);
                UiEventListener.Get(made).Click = OnClickItemMonster;
                rows.Add(row);
            }
            gridListMonster.Reposition();
        }
        if (rows.Count > 0)
        {
            OnClickItemMonster(rows[0].Owner);
            GUIManager.Focus(rows[0].Owner.GetComponent<GUIObject>());
        }
        else
        {
            RenderUnkilledMonsterInfo();
            GUIManager.Focus(btnBack?.GetComponent<GUIObject>());
        }
    }

    /// <summary>However the screen is left the pause ends, unless the pause menu it was opened from is still open.</summary>
    public override void OnDeactive()
    {
        base.OnDeactive();
        currentEnemyModel?.SetActive(false);
        currentEnemyModel = null;
        if (poseView != null)
            poseView.model = null;
        Clock.TimeScale = 1f;
        if (GUIManager.instance is { } gui)
            gui.currentGUIelementCount = gui.currentGUIelementCount;
    }

    /// <summary>Selects a row: the focus frame moves to it, it grows and the one before shrinks, a sound, and its enemy is shown.</summary>
    public void OnClickItemMonster(SceneObject go)
    {
        if (go?.GetComponent<ListItemMonsterCollection>() is not { mData: { } record } row)
            return;
        if (spFocusListMonster != null)
        {
            spFocusListMonster.Owner.Transform.Position = go.Transform.Position;
            spFocusListMonster.Owner.SetActive(true);
        }
        int previous = curMonsterSelected?.index ?? -1;
        if (curMonsterSelected != null && curMonsterSelected != row && curMonsterSelected.Owner.GetComponent<ScaleTween>() is { } shrink)
        {
            shrink.Enabled = true;
            shrink.PlayReverse();
        }
        curMonsterSelected = row;
        if (go.GetComponent<ScaleTween>() is { } grow)
        {
            grow.Enabled = true;
            grow.PlayForward();
        }
        lastSelectSound = MonsterCatalog.SelectSound(previous, row.index);
        UiSounds.Play(lastSelectSound);
        if (record.killed)
            RenderMonsterInfo(record.enemyId);
        else
            RenderUnkilledMonsterInfo();
    }

    /// <summary>Shows a killed enemy: name, rooms, possible drops, pose and stars.</summary>
    public void RenderMonsterInfo(string monsterName)
    {
        Log.Info(InfoLine + monsterName);
        if (lbMonsterName != null)
            lbMonsterName.Text = monsterName.ToUpperFirstLetterWithSpaces();
        int index = MonsterCatalog.EnemyIds(ConfigManager.gameProgressConfig).IndexOf(monsterName);
        if (lbAppearRoom != null)
            lbAppearRoom.Text = MonsterCatalog.RoomsText(MonsterCatalog.RoomsOf(ConfigManager.gameProgressConfig, index), RoomColor,
                ConfigManager.GetGUIString);
        List<string> drops = MonsterCatalog.DropsOf(ConfigManager.MaterialDropRateConfig, monsterName, possibleItems.Length);
        for (int i = 0; i < possibleItems.Length; i++)
        {
            if (i < drops.Count)
                possibleItems[i].ShowMaterial(ConfigManager.GetGUIString(drops[i]), drops[i]);
            else
                possibleItems[i].Owner.SetActive(false);
        }
        possibleMatGroup?.Reposition();
        ShowModel(monsterName);
        var (damage, health, speed) = MonsterCatalog.StarsOf(ConfigManager.enemiesConfig, monsterName);
        ShowStars(damageStars, damage);
        ShowStars(healthStars, health);
        ShowStars(speedStars, speed);
    }

    /// <summary>Shows an enemy not yet killed: question marks everywhere, no pose, no stars.</summary>
    public void RenderUnkilledMonsterInfo()
    {
        if (lbMonsterName != null)
            lbMonsterName.Text = Unknown;
        if (lbAppearRoom != null)
            lbAppearRoom.Text = Unknown;
        foreach (PossibleMaterialItem item in possibleItems)
            item.ShowUnknown();
        possibleMatGroup?.Reposition();
        ShowModel(null);
        ShowStars(damageStars, 0);
        ShowStars(healthStars, 0);
        ShowStars(speedStars, 0);
    }

    public static int GetDamageLevel(float value) => MonsterStars.GetDamageLevel(value);

    public static int GetHealthLevel(float value) => MonsterStars.GetHealthLevel(value);

    public static int GetSpeedLevel(float value) => MonsterStars.GetSpeedLevel(value);

    public void PrevPage() => UiSounds.Play(MoveUpSound);

    public void NextPage() { }

    public void onToggleItem_listButtons(int index, int oldIndex) => _ = (index, oldIndex);

    /// <summary>Back to play with the fail sound; the pause menu it was opened from takes the keys again.</summary>
    public override void OnComeBack() => OnClickBtnBack();

    public void OnClickBtnBack()
    {
        UiSounds.Play(UiSounds.Fail);
        ScreenManager.goBack();
        if (ScreenManager.instance.CurrentScreen == GAME_SCREEN.ScreenMain)
            GUIManager.instance?.BackToMenuFromScreen();
    }

    /// <summary>Hides the model shown and shows the enemy's, posed as its kind asks.</summary>
    void ShowModel(string? enemyId)
    {
        currentEnemyModel?.SetActive(false);
        currentEnemyModel = null;
        if (enemyId != null && enemyModels.TryGetValue(enemyId, out SceneObject? model))
        {
            model.SetActive(true);
            currentEnemyModel = model;
            if (model.GetComponent<Animator>() is { } animator)
            {
                if (WalkingPose.Contains(enemyId) && animator.HasParameter("velocityX"))
                    animator.SetFloat("velocityX", 2f);
                if (GroundedPose.Contains(enemyId) && animator.HasParameter("isGrounded"))
                    animator.SetBool("isGrounded", true);
            }
        }
        if (poseView != null)
            poseView.model = currentEnemyModel?.GetComponent<SpriteRenderer>();
    }

    /// <summary>The k-th star is shown exactly when k is not above the level.</summary>
    static void ShowStars(SceneObject[] stars, int level)
    {
        for (int k = 1; k <= stars.Length; k++)
            stars[k - 1]?.SetActive(k <= level);
    }

    static string RoomColor(string room) =>
        Map.instance?.roomColors.TryGetValue(room, out string? color) == true && color != null ? color : FallbackRoomColor;

    /// <summary>
    /// The arrows and the pointer move the focus over the rows; the row focused is the row
    /// selected. One highlight at a time: the rows' frame shows only while a row has the focus,
    /// so with Back focused only Back is lit, and the enemy shown stays.
    /// </summary>
    protected override void OnUpdate()
    {
        base.OnUpdate();
        GUIObject? focused = GUIManager.instance?.selectedGUIObject;
        if (focused?.GetComponent<ListItemMonsterCollection>() is { } row && rows.Contains(row))
        {
            if (row != curMonsterSelected)
                OnClickItemMonster(row.Owner);
            else if (spFocusListMonster is { Owner.ActiveSelf: false } frame)
                frame.Owner.SetActive(true);
        }
        else if (focused != null && spFocusListMonster is { Owner.ActiveSelf: true } frame)
        {
            frame.Owner.SetActive(false);
        }
    }

    protected override void OnLateUpdate()
    {
        // The model's renderer only lends its frame to the pose view; a clip must not turn it on in the room.
        if (currentEnemyModel?.GetComponent<SpriteRenderer>() is { Enabled: true } renderer)
            renderer.Enabled = false;
    }
}
