using System.Numerics;
using Engine.Scene;
using Engine.Ui;
using Game.Core;
using Game.Rooms.Maps;
using Game.Rooms.RatHoles;
using Game.Ui;
using Game.Ui.Maps;

namespace Game.Rooms;

public partial class MiniMapLarge
{
    public const string RatHoleItemTemplate = "GUI/Items/RatHoleItem";

    /// <summary>Rows are drawn a little larger than their template.</summary>
    static readonly Vector3 RowScale = new(1.1f, 1.1f, 1.1f);

    /// <summary>The selected row stands out half as large again.</summary>
    public const float SelectedRowGrowth = 1.5f;

    public UiGrid? GridRatHole;

    /// <summary>The highlight bar behind the current or chosen row.</summary>
    public Transform? spFocusBG;

    public UiLabel? lbTut;
    public SceneObject? btnGO;
    public UiSprite? spDownArrow;
    public UiScrollView? scrollView;

    [Engine.Templates.NotAuthored] public List<RatHoleItem> ListRatHoleItem = [];

    /// <summary>The travel list shows: the rat-hole flag of the last opening or closing.</summary>
    [Engine.Templates.NotAuthored] public bool isShowListRatHole;

    /// <summary>The row clicked last; it may have gone with a rebuild, and GO then does nothing.</summary>
    [Engine.Templates.NotAuthored] public RatHoleItem? itemSelected;

    /// <summary>Rebuilds the travel list: rows for every rat hole when asked, the current room's row highlighted.</summary>
    public void UpdateView(bool _isShowListRatHole)
    {
        isShowListRatHole = _isShowListRatHole;
        if (GridRatHole != null)
            foreach (SceneObject child in GridRatHole.Owner.Children)
            {
                child.SetActive(false);
                Destroy(child);
            }
        ListRatHoleItem.Clear();
        spFocusBG?.Owner.SetActive(false);
        if (!isShowListRatHole)
        {
            lbTut?.Owner.SetActive(false);
            btnGO?.SetActive(false);
            return;
        }
        btnGO?.SetActive(true);
        lbTut?.Owner.SetActive(true);
        IReadOnlyList<IRatHole> holes = RatHoles()?.listRatHole ?? [];
        if (holes.Count == 0 || GridRatHole == null)
            return;
        spFocusBG?.Owner.SetActive(true);
        Engine.Templates.Template? template = Templates.Load(RatHoleItemTemplate);
        RatHoleItem? current = null;
        for (int i = 0; i < holes.Count; i++)
        {
            if (template == null)
                break;
            SceneObject row = Scene.Instantiate(template, GridRatHole.Owner);
            row.Transform.LocalScale = RowScale;
            row.Transform.LocalPosition = Vector3.Zero;
            RatHoleItem item = row.GetComponent<RatHoleItem>() ?? row.AddComponent<RatHoleItem>();
            item.SetData(holes[i], i);
            UiEventListener.Get(row).Click = clicked => OnClickRatHole(clicked);
            ListRatHoleItem.Add(item);
            if (holes[i].roomData is { } room && room == Room.instance?.roomData)
                current = item;
        }
        GridRatHole.Reposition();
        if (current != null)
        {
            MoveFocusTo(current.Owner);
            if (IconList() is { } icons)
                icons.selectedIndex = current.index;
            ScaleRows(current.index);
        }
    }

    /// <summary>A row was clicked: it is highlighted and chosen.</summary>
    public void OnClickRatHole(SceneObject? go)
    {
        if (go == null || go.IsDestroyed || go.GetComponent<RatHoleItem>() is not { } item)
            return;
        MoveFocusTo(go);
        itemSelected = item;
        if (IconList() is { } icons)
            icons.selectedIndex = item.index;
        ScaleRows(item.index);
    }

    /// <summary>The selected row is drawn larger, the others at their rest size.</summary>
    void ScaleRows(int selected)
    {
        foreach (RatHoleItem row in ListRatHoleItem)
            if (!row.IsDestroyed)
                row.Transform.LocalScale = row.index == selected && selected >= 0 ? RowScale * SelectedRowGrowth : RowScale;
    }

    /// <summary>Travels to the chosen row's hole and closes the map; refused without a live row with a room, and to the room the player is in.</summary>
    public void OnClickBtnGO()
    {
        if (itemSelected is not { IsDestroyed: false, index: >= 0 } item || item.RoomData == null)
            return;
        if (item.RoomData == Room.instance?.roomData)
            return;
        RatHoles()?.MoveToRatHole(item.index);
        if (GameManager.instance is { } manager)
        {
            manager.showingFillMiniMap = false;
            manager.UpdateShowingFullMiniMap(true);
        }
        HideRatHoleIcons();
    }

    static IRatHoleGroup? RatHoles() => GameManager.instance?.ratHoleGroup?.GetComponent<IRatHoleGroup>();

    static IRatHoleList? IconList() => GUIManager.instance?.ratHoleList;

    void MoveFocusTo(SceneObject row)
    {
        if (spFocusBG == null)
            return;
        Vector3 at = spFocusBG.Position;
        spFocusBG.Position = at with { Y = row.Transform.Position.Y };
    }

    static void HideRatHoleIcons()
    {
        if (IconList() is not { } icons)
            return;
        icons.Owner.SetActive(false);
        icons.pointerTrans?.SetActive(false);
    }
}
