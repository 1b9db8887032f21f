using System.Numerics;
using Engine.Hosting;
using Engine.Scene;
using Engine.Templates;
using Engine.Ui;
using Game.Core;
using Game.Core.Helpers;

namespace Game.Ui.Popups;

/// <summary>
/// The one component under which popups live, on the object tagged "PopupManager". It keeps
/// the open popups in opening order (the last is the front popup) and gives each new popup
/// panel depths above those of the popups already open in its group, so the newest is always
/// in front. Three groups: normal popups from depth 1, the on-top group from
/// <see cref="MaxDeptOnTop"/> and the special group from <see cref="MaxDeptSpecial"/>. Hooks:
/// at creation every child object it starts with is destroyed.
/// </summary>
public class PopupManager : Component
{
    public int MaxDeptOnTop = 200;
    public int MaxDeptSpecial = 300;

    /// <summary>Where on-top popups are placed.</summary>
    public Transform? OnTopPopupParent;

    /// <summary>The open popups, oldest first.</summary>
    [NotAuthored] public List<PopupBase> _listCurrentPopup = [];

    /// <summary>Object names that belong to the on-top and to the special group.</summary>
    public List<string> mListPopupOnTop = [];
    public List<string> mListPopupSpecial = [];

    static PopupManager? _instance { get => Statics._instance; set => Statics._instance = value; }

    /// <summary>The manager on the object tagged "PopupManager", looked up whenever no live one is held.</summary>
    public static PopupManager? instance
    {
        get
        {
            if (_instance == null || _instance.IsDestroyed)
                _instance = EngineCore.Current?.Scene.FindByTag(Tags.PopupManager)?.GetComponent<PopupManager>();
            return _instance;
        }
    }

    /// <summary>
    /// Places a newly made popup under the manager (or the on-top parent) at (x, y, 0) and scale
    /// 1, gives its panels depths above the open popups of its group, lists it as the front popup
    /// and, when asked, puts it and its descendants on the layer "GUIPopup" ("OnTopPopup" on top).
    /// </summary>
    public void Add(SceneObject obj, Vector3 position, bool setLayer, bool allwayOnTop)
    {
        ArgumentNullException.ThrowIfNull(obj);
        List<UiPanel> open = Panels(Owner);
        int start;
        Func<string, bool> counts;
        if (allwayOnTop && mListPopupSpecial.Contains(obj.Name))
        {
            start = MaxDeptSpecial;
            counts = name => mListPopupSpecial.Contains(name) && !mListPopupOnTop.Contains(name);
        }
        else if (allwayOnTop)
        {
            start = MaxDeptOnTop;
            if (!mListPopupOnTop.Contains(obj.Name))
                mListPopupOnTop.Add(obj.Name);
            counts = name => mListPopupOnTop.Contains(name) && !mListPopupSpecial.Contains(name);
        }
        else
        {
            start = 1;
            counts = name => !mListPopupOnTop.Contains(name) && !mListPopupSpecial.Contains(name);
        }
        int baseDepth = open.Where(p => counts(p.Owner.Name)).Select(p => p.Depth).Append(start).Max();

        SceneObject parent = allwayOnTop && OnTopPopupParent != null ? OnTopPopupParent.Owner : Owner;
        obj.SetParent(parent, keepWorld: false);
        obj.Transform.LocalScale = Vector3.One;
        obj.Transform.LocalPosition = new Vector3(position.X, position.Y, 0f);

        int next = baseDepth + 2;
        foreach (UiPanel panel in Panels(obj))
            panel.Depth = panel.Owner.Parent == Owner ? baseDepth + 1 : next++;

        if (obj.GetComponent<PopupBase>() is { } popup)
            _listCurrentPopup.Add(popup);
        if (setLayer)
            Utils.SetLayer(obj.Transform, allwayOnTop ? Layers.OnTopPopup : Layers.GUIPopup, true);
    }

    /// <summary>Unlists the popup; it destroys nothing.</summary>
    public void RemovePopup(PopupBase popup)
    {
        if (_listCurrentPopup.Count > 0)
            _listCurrentPopup.Remove(popup);
    }

    public void AddToSpecialList(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (!mListPopupSpecial.Contains(name))
            mListPopupSpecial.Add(name);
    }

    /// <summary>Whether any direct child of the manager is shown.</summary>
    public bool IsPopupMenuShowing() => Owner.Children.Any(c => c.ActiveInHierarchy && !c.IsPendingDestroy);

    /// <summary>The front popup goes back, as the back key would.</summary>
    public void CallBackOnBackButtonClick() => RemoveFrontPopup();

    public void RemoveFrontPopup()
    {
        if (_listCurrentPopup.Count > 0)
            _listCurrentPopup[^1].OnBackBtnClick();
    }

    /// <summary>Every open popup goes back, oldest first (each unlists itself), then the list is emptied.</summary>
    public void RemoveAllPopup()
    {
        foreach (PopupBase popup in _listCurrentPopup.ToList())
            popup.OnBackBtnClick();
        _listCurrentPopup.Clear();
    }

    /// <summary>Destroys every child object and starts a new, empty open list.</summary>
    public void DestroyChilds()
    {
        foreach (SceneObject child in Owner.Children.ToList())
            Scene.Destroy(child);
        _listCurrentPopup = [];
    }

    protected override void OnCreate()
    {
        _instance = this;
        DestroyChilds();
    }

    protected override void OnDestroyed()
    {
        if (_instance == this)
            _instance = null;
    }

    /// <summary>The panels of a tree, inactive ones included, in hierarchy order, leaving out those on their way out.</summary>
    static List<UiPanel> Panels(SceneObject root) =>
        UiPanel.CollectAll(root, includeInactive: true).Where(p => !p.Owner.IsPendingDestroy).ToList();

    /// <summary>The class-wide values above, kept by the live scene (one set per engine).</summary>
    static SceneStatics Statics => SceneLocal<SceneStatics>.Value;

    sealed class SceneStatics
    {
        public PopupManager? _instance;
    }
}
