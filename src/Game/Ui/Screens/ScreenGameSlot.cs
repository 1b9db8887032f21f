using Engine.Diagnostics;
using System.Numerics;
using Engine.Scene;
using Engine.Templates;
using Engine.Ui;
using Game.Core;
using Game.Core.Config;
using Game.Core.Helpers;
using Game.Core.Json;
using Game.Ui.Lists;
using Game.Ui.Popups;

namespace Game.Ui.Screens;

/// <summary>
/// The three save slots. Choosing one makes its save the current one (completed from the
/// default save, or the default save for an empty or damaged slot), remembers the slot and
/// starts the game behind the loading cover; a used slot can be deleted
/// after a confirmation. Slot clicks are ignored in the screen's first 0.1 s (the click that
/// opened it must not choose a slot) and while a confirmation is open.
/// </summary>
public class ScreenGameSlot : GameScreen
{
    const string RowTemplate = "GUI/ListItemGameSlot";
    const string CurrentSlotSetting = "CurrentSlot";
    const float ClickGuard = 0.1f;

    public UiGrid? GridTransform;
    public UiLabel? saveTypeText;

    [NotAuthored] public ListItemGameSlot? oldItem;
    [NotAuthored] public float time;
    [NotAuthored] public bool isDeleting;

    const string BackButton = "BtnBack";

    protected override void OnStart()
    {
        if (Owner.FindChild(BackButton) is { } back)
        {
            if (back.GetComponentInChildren<UiLabel>() is { } label)
                label.Text = ConfigManager.GetGUIString("close");
            UiEventListener.Get(back).Click = _ => OnClickBtnBack();
        }
        Refresh();
    }

    /// <summary>Real time shown; the back key is handled by the base.</summary>
    protected override void OnUpdate()
    {
        time += Clock.UnscaledDelta;
        FollowFocus();
        base.OnUpdate();
    }

    /// <summary>
    /// The row the keys (or the pointer) moved to is drawn as the selected one. One highlight at a
    /// time: while the focus is on Close no row is lit, and the row left is lit again when the focus comes back.
    /// </summary>
    void FollowFocus()
    {
        if (isDeleting || GUIManager.instance?.selectedGUIObject is not { } focused || GridTransform == null)
            return;
        ListItemGameSlot? row = focused.GetComponent<ListItemGameSlot>() ?? focused.Owner.Parent?.GetComponent<ListItemGameSlot>();
        if (row == null || row.Owner.Parent != GridTransform.Owner)
        {
            if (oldItem is { IsDestroyed: false, isSelected: true })
                oldItem.isSelected = false;
            return;
        }
        if (row == oldItem && row.isSelected)
            return;
        if (oldItem != null && !oldItem.IsDestroyed)
            oldItem.isSelected = false;
        row.isSelected = true;
        oldItem = row;
    }

    public override void OnActive()
    {
        base.OnActive();
        if (oldItem?.Owner.GetComponent<GUIObject>() is { } row)
            GUIManager.Focus(row);
    }

    /// <summary>Rebuilds the rows from the loaded slots; row 0 is selected.</summary>
    public void Refresh()
    {
        if (GridTransform == null)
            return;
        Scene.DestroyChildren(GridTransform.Owner);
        oldItem = null;
        JsonValue? slots = ConfigManager.gameSlotsData;
        int count = slots?.Count ?? 0;
        for (int i = 0; i < count; i++)
        {
            if (Templates.Load(RowTemplate) is not { } template)
                break;
            SceneObject copy = Scene.Instantiate(template);
            if (copy.GetComponent<ListItemGameSlot>() is not { } row)
                continue;
            copy.SetParent(GridTransform.Owner, keepWorld: false);
            copy.Transform.LocalScale = Vector3.One;
            copy.Transform.LocalPosition = Vector3.Zero;
            row.SetData(slots![i], i);
            UiEventListener.Get(copy).Click = OnClick_GameSlot;
            if (row.btnDelete != null)
                UiEventListener.Get(row.btnDelete).Click = OnClick_DeleteButton;
            row.isSelected = i == 0;
            if (i == 0)
                oldItem = row;
        }
        GridTransform.Reposition();
        ConfigManager.GameDatasCorrupted?.Clear();
        if (saveTypeText != null)
            saveTypeText.Text = ConfigManager.GetDescString("system", "localData");
        if (Owner.ActiveInHierarchy && oldItem?.Owner.GetComponent<GUIObject>() is { } first)
            GUIManager.Focus(first);
    }

    public void OnClick_GameSlot(SceneObject clicked)
    {
        if (isDeleting || time < ClickGuard || clicked.GetComponent<ListItemGameSlot>() is not { } row)
            return;
        if (oldItem != null)
            oldItem.isSelected = false;
        row.isSelected = true;
        oldItem = row;

        StartGameInSlot(row.Index);
    }

    /// <summary>
    /// Starts the game in a slot, for the slot rows and the driver alike: the slot's save becomes
    /// the current one (the core's one path), the start scenery goes, the main screen replaces
    /// the menus, the game starts behind the loading cover and the slot is remembered.
    /// </summary>
    public static bool StartGameInSlot(int slot)
    {
        if (ConfigManager.ChooseGameSlot(slot) == null)
            return false;
        GUIManager.RemoveStartScenery();

        ScreenManager.instance.SetScreen(GAME_SCREEN.ScreenMain);
        GUIManager.instance?.OnContinueGameSelected();
        if (Engine.Hosting.EngineCore.Current is { } host)
        {
            host.Settings.SetInt(CurrentSlotSetting, slot);
            try
            {
                host.Settings.Save();
            }
            catch (Engine.Platform.DataFolderException e)
            {
                // A folder that refuses the first write of a slot's start would refuse its saves too.
                ConfigManager.ReportDataFolderFailure(e.Message);
                return false;
            }
        }
        return true;
    }

    public void OnClick_DeleteButton(SceneObject clicked)
    {
        if (clicked.Parent?.GetComponent<ListItemGameSlot>() is not { data: not null } row)
            return;
        if (oldItem != null)
            oldItem.isSelected = false;
        row.isSelected = true;
        oldItem = row;
        isDeleting = true;
        int slot = row.Index;
        PopupYesNo? popup = PopupYesNo.Ask(ConfigManager.GetDescString("system", "DeleteSlotConfirm"), answer =>
        {
            if (answer)
            {
                DeleteSlot(slot);
                Refresh();
            }
            isDeleting = false;
        });
        // No confirmation could be shown: the screen must not stay locked.
        if (popup == null)
            isDeleting = false;
    }

    public void DeleteSlot(int slot)
    {
        ConfigManager.DeleteGameSlot(slot);
        Refresh();
    }

    public override void OnComeBack() => OnClickBtnBack();

    public void OnClickBtnBack()
    {
        UiSounds.Play(UiSounds.Fail, Owner);
        ScreenManager.instance.SetScreen(GAME_SCREEN.ScreenStart);
    }
}
