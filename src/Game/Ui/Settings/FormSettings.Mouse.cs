using Engine.Scene;
using Engine.Ui;
using Game.Ui.Lists;
using Game.Ui.Popups;

namespace Game.Ui.Settings;

public partial class FormSettings
{
    const string Column0 = "Col0";
    const string Column1 = "Col1";

    /// <summary>The hints turn pages, apply and revert on a click.</summary>
    void HookMouse()
    {
        foreach (ListBase? list in new[] { listControls, listSettings })
        {
            if (list == null)
                continue;
            list.followsPointer = true;
            list.pointerAllowed = () => Idle && !isChangingSetting;
        }
        Click(btnBack?.Owner, () => { if (Idle && !isChangingSetting) goPrevCat(); });
        Click(btnNext?.Owner, () => { if (Idle && !isChangingSetting) goNextCat(); });
        Click(btnApply?.Owner, () =>
        {
            if (isChangingSetting && SelectedSettingRow() is { } row)
                ConfirmOrCommit(row, row.data?[StringKey]?.ToString() ?? "");
        });
        Click(btnCancel?.Owner, () =>
        {
            if (isChangingSetting && SelectedSettingRow() is { } row)
                RevertSetting(row);
        });
    }

    /// <summary>Nothing waits for a key or an answer: a click may start something new.</summary>
    bool Idle => !IsWaitingForKey && removeControlFocusNextFrame < 0 && PopupYesNo.instance == null;

    /// <summary>After each render: a click on a binding column rebinds it, a click on a setting steps or confirms it.</summary>
    void HookRows(ListBase list)
    {
        foreach (ListItem row in list.items)
        {
            if (list == listControls)
            {
                for (int column = 0; column < 2; column++)
                {
                    int chosen = column;
                    SceneObject? cell = row.Owner.FindChild(column == 0 ? Column0 : Column1);
                    Click(cell, () => ClickBinding(row, chosen));
                    // The column marker follows the pointer along with the row.
                    if (cell != null)
                        UiEventListener.Get(cell).Hover = (_, over) =>
                        {
                            if (over && Idle && !isChangingSetting && GUIManager.instance is { PointerMoved: true })
                                MoveColumnMarker(chosen);
                        };
                }
            }
            else if (row is ListSettingsItem setting)
            {
                Click(setting.Owner, () => ClickSetting(setting, 0));
                Click(setting.arrowPrev, () => ClickSetting(setting, -1));
                Click(setting.arrowNext, () => ClickSetting(setting, 1));
            }
        }
    }

    void ClickBinding(ListItem row, int column)
    {
        if (!Idle || listControls == null)
            return;
        GUIManager.Focus(listControls);
        listControls.selectedIndex = row.listIndex;
        MoveColumnMarker(column);
        listControls.toggledIndex = row.listIndex;
    }

    /// <summary>A click on the row: step forward, or confirm a change under way; a click on an arrow steps that way.</summary>
    void ClickSetting(ListSettingsItem row, int direction)
    {
        if (PopupYesNo.instance != null || listSettings == null)
            return;
        string id = row.data?[StringKey]?.ToString() ?? "";
        if (isChangingSetting && SelectedSettingRow() is { } changing && changing != row)
            RevertSetting(changing);
        GUIManager.Focus(listSettings);
        if (listSettings.selectedIndex != row.listIndex)
            listSettings.selectedIndex = row.listIndex;
        if (direction == 0 && isChangingSetting)
            ConfirmOrCommit(row, id);
        else
            StepSetting(row, id, direction < 0 ? -1 : 1);
    }

    static void Click(SceneObject? target, Action action)
    {
        if (target != null)
            UiEventListener.Get(target).Click = _ => action();
    }
}
