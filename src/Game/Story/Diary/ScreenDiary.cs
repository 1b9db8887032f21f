using System.Globalization;
using System.Numerics;
using Engine.Scene;
using Engine.Templates;
using Engine.Ui;
using Game.Core.Config;
using Game.Core.Helpers;
using Game.Core.Json;
using Game.Player;
using Game.Ui;
using Game.Ui.Screens;

namespace Game.Story.Diary;

/// <summary>
/// The diary screen at the base: a tab per owner of the diary text, in its order, and the pages
/// of the selected owner, the ones not yet found shown as asterisks. Pages turn by the
/// "Inventory" and "Map" actions, left and right, or the arrow buttons; tabs change by a click or
/// up and down; the back button, "Technique" or "Pause" close it.
/// </summary>
public class ScreenDiary : GameScreen
{
    public const string TabTemplate = "GUI/ListItemDiaryTab";
    const string TurnBackSound = "Sounds/SFX/GUI_SFX/UI_move";
    const string TurnOnSound = "Sounds/SFX/GUI_SFX/gui_move";

    public UiGrid? gridTabs;
    public UiLabel? contentLabel;
    public UiLabel? signatureLabel;
    public UiLabel? currentPageIndex;
    public UiLabel? totalPage;
    public UiWidget? spFocus;
    public SceneObject? btnBack;
    public SceneObject? btnPrev;
    public SceneObject? btnNext;

    [NotAuthored] public JsonValue? crDiaryData;
    [NotAuthored] public string[] ownerKeys = [];
    [NotAuthored] public string[] ownerNames = [];
    [NotAuthored] public ListItemDiaryTab? curItemSelected;
    [NotAuthored] public List<ListItemDiaryTab> tabs = [];

    GUIObject? form;

    public override void firstTimeInit()
    {
        Wire(btnBack, OnClickBtnBack);
        Wire(btnPrev, PrevPage);
        Wire(btnNext, NextPage);
    }

    static void Wire(SceneObject? button, Action onClick)
    {
        if (button != null)
            UiEventListener.Get(button).Click = _ => onClick();
    }

    public override void OnActive()
    {
        base.OnActive();
        if (GUIManager.instance is { } gui)
        {
            form ??= GetComponent<GUIObject>() ?? Owner.AddComponent<GUIObject>();
            form.processKey = HandleKey;
            gui.topPriorityKeyProcessor = form;
        }
        RenderListDiary();
    }

    public override void OnDeactive()
    {
        base.OnDeactive();
        if (GUIManager.instance is { } gui && form != null && gui.topPriorityKeyProcessor == form)
            gui.topPriorityKeyProcessor = null;
    }

    /// <summary>The tabs anew, one per owner of the text in its order, and the first owner shown.</summary>
    public void RenderListDiary()
    {
        // Out of the grid at once: a destroyed object goes only at the frame's end, and the grid lays out now.
        foreach (ListItemDiaryTab old in tabs)
            if (!old.Owner.IsDestroyed)
            {
                old.Owner.SetActive(false);
                old.Owner.SetParent(null, keepWorld: false);
                Destroy(old.Owner);
            }
        tabs.Clear();
        curItemSelected = null;
        List<ConfigDiary> owners = ConfigDiary.ReadAll(ConfigManager.diaryConfig);
        ownerKeys = [.. owners.Select(o => o.Key)];
        ownerNames = [.. owners.Select(o => o.Owner)];
        LogUnknownSavedOwners();
        Template? template = Templates.Load(TabTemplate);
        for (int i = 0; i < owners.Count && template != null; i++)
        {
            SceneObject made = Scene.Instantiate(template);
            made.SetParent(gridTabs?.Owner ?? Owner, keepWorld: false);
            made.Transform.LocalScale = Vector3.One;
            made.Transform.LocalPosition = Vector3.Zero;
            if (made.GetComponent<ListItemDiaryTab>() is not { } tab)
                continue;
            tab.SetData(ownerNames[i], ownerKeys[i], i);
            UiEventListener.Get(made).Click = _ => OnClick_ListTabs(made);
            tabs.Add(tab);
        }
        gridTabs?.Reposition();
        if (tabs.Count == 0)
        {
            ShowEmpty();
            return;
        }
        curItemSelected = tabs[0];
        curItemSelected.Highlight(true);
        MoveFocus(curItemSelected);
        UpdateCurrentDiaryData(ownerKeys[0]);
    }

    /// <summary>Owners in the save's diary that the text lacks stay in the save and show nothing; logged once each.</summary>
    void LogUnknownSavedOwners()
    {
        if (DiaryBook.Saved is not { IsObject: true } saved)
            return;
        foreach (string key in saved.Keys)
            if (!ownerKeys.Contains(key, StringComparer.Ordinal))
                DiaryBook.CanGivePage(key, saved[key].ToInt());
    }

    void ShowEmpty()
    {
        crDiaryData = null;
        if (contentLabel != null)
            contentLabel.Text = "";
        if (signatureLabel != null)
            signatureLabel.Text = "";
        SetNumbers(0, 0);
    }

    /// <summary>Shows the owner's last found page (the last page of a complete diary).</summary>
    public void UpdateCurrentDiaryData(string ownerKey)
    {
        crDiaryData = DiaryBook.Entry(ownerKey);
        int count = DiaryBook.PageCount(crDiaryData);
        int found = Found(ownerKey) ?? count;
        SetNumbers(1, count);
        UpdatePageContent(found - 1);
    }

    /// <summary>The owner's stored number while the save's diary holds it; none once the diary is complete.</summary>
    static int? Found(string ownerKey) =>
        DiaryBook.Saved is { } saved && saved.ContainsKey(ownerKey) ? saved[ownerKey].ToInt() : null;

    string SelectedKey => curItemSelected is { mCurIndex: >= 0 } tab && tab.mCurIndex < ownerKeys.Length ? ownerKeys[tab.mCurIndex] : "";

    string SelectedName => curItemSelected is { mCurIndex: >= 0 } tab && tab.mCurIndex < ownerNames.Length ? ownerNames[tab.mCurIndex] : "";

    /// <summary>Shows page index (from 0) of the selected owner, masked while not found; below 0, page 1 masked.</summary>
    public void UpdatePageContent(int index)
    {
        string key = SelectedKey;
        int count = DiaryBook.PageCount(crDiaryData);
        string text;
        int number;
        if (index < 0)
        {
            text = DiaryBook.Mask(DiaryBook.PageText(crDiaryData, 0));
            number = 1;
        }
        else
        {
            int? found = Found(key);
            string page = DiaryBook.PageText(crDiaryData, index);
            if (index >= count && count > 0)
                DiaryBook.CanGivePage(key, index);
            text = found is { } f && index >= f ? DiaryBook.Mask(page) : page;
            number = index + 1;
        }
        if (contentLabel != null)
            contentLabel.Text = text;
        if (signatureLabel != null)
        {
            signatureLabel.Text = "- " + SelectedName + " -";
            ScreenDiaryPage.PlaceSignature(signatureLabel, contentLabel);
        }
        SetNumbers(number, count);
    }

    void SetNumbers(int page, int count)
    {
        if (currentPageIndex != null)
            currentPageIndex.Text = page.ToString(CultureInfo.InvariantCulture);
        if (totalPage != null)
            totalPage.Text = count.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The shown page number, read back from its label (the screen's only record of it).</summary>
    public int ShownPage => int.TryParse(currentPageIndex?.Text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int p) ? p : 1;

    int Total => int.TryParse(totalPage?.Text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int t) ? t : 0;

    public void PrevPage()
    {
        int p = ShownPage;
        if (p - 1 <= 0)
            return;
        UiSounds.Play(TurnBackSound, Owner);
        UpdatePageContent(p - 2);
    }

    public void NextPage()
    {
        int p = ShownPage;
        if (p - 1 >= Total - 1)
            return;
        UpdatePageContent(p);
        UiSounds.Play(TurnOnSound, Owner);
    }

    /// <summary>A tab's click: its owner shown, the highlight and the focus moved to it.</summary>
    public void OnClick_ListTabs(SceneObject? go)
    {
        if (go == null || go.IsDestroyed || go.GetComponent<ListItemDiaryTab>() is not { mCurIndex: >= 0 } tab)
            return;
        curItemSelected?.Highlight(false);
        bool before = curItemSelected != null && tab.mCurIndex < curItemSelected.mCurIndex;
        UiSounds.Play(before ? TurnOnSound : TurnBackSound, Owner);
        curItemSelected = tab;
        MoveFocus(tab);
        tab.Highlight(true);
        UpdateCurrentDiaryData(ownerKeys[tab.mCurIndex]);
    }

    void MoveFocus(ListItemDiaryTab tab)
    {
        if (spFocus == null)
            return;
        Vector3 at = spFocus.Transform.Position;
        spFocus.Transform.Position = at with { Y = tab.Transform.Position.Y };
    }

    /// <summary>The screen's keys: every press here is used, so nothing behind the screen acts on it.</summary>
    bool HandleKey()
    {
        if (KeyManager.GetButtonDown(GUIObject.ActionTechnique) || KeyManager.GetButtonDown("Pause"))
        {
            OnClickBtnBack();
            return true;
        }
        if (KeyManager.GetButtonDown("Inventory") || KeyManager.GetButtonDown(GUIObject.ActionLeft))
            PrevPage();
        if (KeyManager.GetButtonDown("Map") || KeyManager.GetButtonDown(GUIObject.ActionRight))
            NextPage();
        if (KeyManager.GetButtonDown(GUIObject.ActionUp))
            StepTab(-1);
        else if (KeyManager.GetButtonDown(GUIObject.ActionDown))
            StepTab(1);
        return true;
    }

    void StepTab(int step)
    {
        if (curItemSelected == null || tabs.Count == 0)
            return;
        int next = curItemSelected.mCurIndex + step;
        if (next >= 0 && next < tabs.Count)
            OnClick_ListTabs(tabs[next].Owner);
    }

    public void OnClickBtnBack()
    {
        UiSounds.Play(UiSounds.Fail, Owner);
        ScreenManager.instance.SetScreen(GAME_SCREEN.ScreenMain);
    }
}
