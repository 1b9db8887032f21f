using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Scene;
using Engine.Text;

namespace Engine.Ui;

/// <summary>
/// Runs every interface of the scene (each <see cref="UiRoot"/> and what is under it). In the frame:
/// <list type="number">
/// <item>before the frame hooks: roots follow the screen size, then pointer, submit-key and
/// navigation events are sent as named messages ("OnHover", "OnPress", "OnSelect", "OnDragStart",
/// "OnDrag", "OnDragEnd", "OnClick", "OnScroll"), also while the time scale is 0;</item>
/// <item>after the late hooks (layout): roots follow the screen again and anchors are applied, parents before children;</item>
/// <item>while the draw list is built: widgets are drawn in screen space, in draw order, on <see cref="SortLayer"/>.</item>
/// </list>
/// </summary>
public sealed partial class UiSystem : EngineSystem
{
    /// <summary>The screen sort layer of interface commands, above anything else drawn in screen space.</summary>
    public const int SortLayer = 1000;

    private readonly HashSet<string> reportedSprites = new(StringComparer.Ordinal);
    private readonly List<UiRoot> roots = [];
    private readonly List<UiRoot> found = [];
    private bool rootsChanged = true;
    private IFontMetrics? font;

    /// <summary>Layer names of the draw groups, back to front; objects on other layers draw with the first group's rank below them.</summary>
    public List<string> DrawGroups { get; } = ["UI", "UI3D", "GUIPopup", "OnTopPopup"];

    /// <summary>The font labels use when they name none.</summary>
    public IFontMetrics Font
    {
        get => font ??= FontLibrary.Interface(Host?.Assets.Root);
        set => font = value;
    }

    public override int Order => 100;

    protected internal override void OnAttached() => EaseCurve.RegisterReader();

    protected internal override void BeforeUpdate()
    {
        FindRoots();
        foreach (var r in roots) r.UpdateScale();
        ProcessPointer();
        ProcessSubmitKey();
        if (KeyNavigation) ProcessNavigation();
    }

    protected internal override void Layout()
    {
        FindRoots();
        foreach (var r in roots)
        {
            r.UpdateScale();
            ApplyAnchorsUnder(r);
        }
    }

    protected internal override void Draw(DrawList list)
    {
        FindRoots();
        DrawRoots(list);
    }

    protected internal override void OnSceneCleared()
    {
        pressed = null;
        hovered = null;
        selected = null;
        submitTarget = null;
        roots.Clear();
        found.Clear();
        widgetOrder.Forget();
        areaOrder.Forget();
        widgetWalk.Forget();
        areaWalk.Forget();
        rootsChanged = true;
    }

    /// <summary>Logs a missing sprite once per atlas and name.</summary>
    internal void ReportMissingSprite(string atlas, string sprite)
    {
        if (reportedSprites.Add(atlas + ":" + sprite)) Log.Warn($"Missing sprite '{sprite}' in atlas '{atlas}'");
    }

    /// <summary>The interface system of the host an object lives in (or the current host).</summary>
    public static UiSystem? Of(SceneObject? o) => (o?.Scene?.Host ?? EngineCore.Current)?.GetSystem<UiSystem>();

    /// <summary>A root was enabled or disabled (made, destroyed, its object shown or hidden): the next search walks the scene.</summary>
    internal void RootsChanged() => rootsChanged = true;

    /// <summary>
    /// The live roots in scene order. The scene is walked only when a root came or went since
    /// the last walk; otherwise the roots found then are kept, less those no longer live.
    /// </summary>
    private void FindRoots()
    {
        if (rootsChanged)
        {
            rootsChanged = false;
            found.Clear();
            Host.Scene.FindComponents(found);
        }
        roots.Clear();
        foreach (var r in found)
            if (r.IsActiveAndEnabled && !r.Owner.IsPendingDestroy) roots.Add(r);
    }

    /// <summary>
    /// Applies the anchors under a root, parents before children. The widgets the walk met are kept
    /// in its order while nothing under the root changes, and the next frames go down that list
    /// instead of the tree; an anchor update that changes the tree sends the pass back to the walk.
    /// </summary>
    private static void ApplyAnchorsUnder(UiRoot root)
    {
        var top = root.Owner;
        long edits = top.SubtreeEdits;
        if (root.anchorPassEdits == edits)
        {
            bool changed = false;
            foreach (var w in root.anchorPass)
            {
                if (w.HasAnchors) UpdateAnchors(w);
                if (top.SubtreeEdits == edits) continue;
                changed = true;
                break;
            }
            if (!changed) return;
            edits = top.SubtreeEdits;
        }
        root.anchorPass.Clear();
        ApplyAnchors(top, root.anchorPass);
        // The widgets met are kept only when the walk itself changed nothing.
        root.anchorPassEdits = top.SubtreeEdits == edits ? edits : -1;
    }

    private static void UpdateAnchors(UiWidget w)
    {
        // The guard written out: no delegate call per widget.
        if (LiveScene.IsHookStopped(w, "UpdateAnchors")) return;
        try { w.UpdateAnchorsNow(); }
        catch (Exception e) { LiveScene.Caught(e, w, "UpdateAnchors"); }
    }

    /// <summary>Applies the anchors of every live widget under an object, noting each widget met, anchored or not, in <paramref name="met"/>.</summary>
    private static void ApplyAnchors(SceneObject o, List<UiWidget> met)
    {
        if (!o.ActiveInHierarchy || o.IsPendingDestroy) return;
        foreach (var c in o.ComponentList)
            if (c is UiWidget { IsRemoved: false, Enabled: true } w)
            {
                met.Add(w);
                if (w.HasAnchors) UpdateAnchors(w);
            }
        // A copy, as an anchor update may add or remove children: each level's copy is a stretch at
        // the end of one list, which the levels under it grow past and give back.
        var list = o.ChildList;
        int n = list.Count;
        if (n == 0) return;
        var children = anchorChildren ??= [];
        int start = children.Count;
        children.AddRange(list);
        try
        {
            for (int i = 0; i < n; i++) ApplyAnchors(children[start + i], met);
        }
        finally
        {
            children.RemoveRange(start, children.Count - start);
        }
    }

    [ThreadStatic] private static List<SceneObject>? anchorChildren;

    private static void Send(SceneObject? target, string message, object? argument = null)
    {
        if (target is null || target.IsDestroyed) return;
        Messages.MessageTable.Send(target, message, argument);
    }
}
