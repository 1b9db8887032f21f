using System.Numerics;
using Engine.Rendering;
using Engine.Scene;
using Engine.Ui;

namespace Game.Ui.Screens;

/// <summary>
/// Whether what a screen shows lies inside the window: each visible widget under it (its part
/// inside the clip regions above it) in the interface root's units, against the window's rectangle.
/// </summary>
public static class ScreenLayout
{
    /// <summary>The screens a player reaches at the base, each opened from play as its way in does.</summary>
    public static readonly GAME_SCREEN[] BaseScreens =
    [
        GAME_SCREEN.ScreenInventoryMain, GAME_SCREEN.ScreenUpgradeEquipment, GAME_SCREEN.ScreenCharacter, GAME_SCREEN.ScreenUpgrade,
        GAME_SCREEN.ScreenCraftingMain, GAME_SCREEN.ScreenCraftInv, GAME_SCREEN.ScreenMaterials, GAME_SCREEN.ScreenCrafting,
        GAME_SCREEN.ScreenBuild2, GAME_SCREEN.ScreenDiary, GAME_SCREEN.ScreenMonsterCollection, GAME_SCREEN.ScreenSetting,
        GAME_SCREEN.ScreenUICustomize, GAME_SCREEN.ScreenSlotMachineUI,
    ];

    /// <summary>The log line of a widget found outside the window, followed by its path and rectangle.</summary>
    public const string OutsideLine = "Outside the window: ";

    /// <summary>Interface units a widget may stand past an edge (rounding of whole-unit layouts).</summary>
    const float Tolerance = 2f;

    /// <summary>The visible widgets under the object that reach past the window's edges, by path.</summary>
    public static List<string> WidgetsOutside(SceneObject under)
    {
        var found = new List<string>();
        if (UiRoot.Of(under) is not { } root)
            return found;
        RectF window = root.ScreenRect;
        foreach (UiWidget widget in under.GetComponentsInChildren<UiWidget>())
        {
            if (widget.Width <= 0 || widget.Height <= 0 || widget.FinalAlpha < 0.02f || !PanelsShown(widget.Owner))
                continue;
            // A backdrop or dim covers the whole window on purpose.
            if (Shown(root, widget) is not { } rect || Covers(rect, window))
                continue;
            if (rect.X < window.X - Tolerance || rect.Y < window.Y - Tolerance
                || rect.X + rect.Width > window.X + window.Width + Tolerance || rect.Y + rect.Height > window.Y + window.Height + Tolerance)
                found.Add($"{Path(under, widget.Owner)} ({rect.X:0},{rect.Y:0} {rect.Width:0}x{rect.Height:0} in {window.Width:0}x{window.Height:0})");
        }
        return found;
    }

    /// <summary>The widget's shown rectangle in its interface root's units, and the root's (the window's) rectangle; null when nothing of it shows.</summary>
    public static (RectF Rect, RectF Window)? ShownRect(UiWidget widget) =>
        UiRoot.Of(widget.Owner) is { } root && Shown(root, widget) is { } rect ? (rect, root.ScreenRect) : null;

    static bool Covers(RectF rect, RectF window) =>
        rect.X <= window.X && rect.Y <= window.Y && rect.X + rect.Width >= window.X + window.Width && rect.Y + rect.Height >= window.Y + window.Height;

    /// <summary>The widget's rectangle in the root's units cut by every clip region above it; null when nothing of it shows.</summary>
    static RectF? Shown(UiRoot root, UiWidget widget)
    {
        RectF rect = InRoot(root, widget.WorldCorners());
        for (SceneObject? o = widget.Owner; o != null && o != root.Owner; o = o.Parent)
        {
            if (o.GetComponent<UiPanel>() is not { IsClipping: true } panel)
                continue;
            RectF clip = InRoot(root, panel.WorldCorners());
            float x0 = MathF.Max(rect.X, clip.X), y0 = MathF.Max(rect.Y, clip.Y);
            float x1 = MathF.Min(rect.X + rect.Width, clip.X + clip.Width), y1 = MathF.Min(rect.Y + rect.Height, clip.Y + clip.Height);
            if (x1 <= x0 || y1 <= y0)
                return null;
            rect = new RectF(x0, y0, x1 - x0, y1 - y0);
        }
        return rect;
    }

    static RectF InRoot(UiRoot root, Vector3[] world) =>
        RectF.Around([.. world.Select(w => root.Transform.InverseTransformPoint(w)).Select(p => new Vector2(p.X, p.Y))]);

    /// <summary>A disabled panel above hides what it holds.</summary>
    public static bool PanelsShown(SceneObject o)
    {
        for (SceneObject? p = o; p != null; p = p.Parent)
            if (p.GetComponent<UiPanel>() is { Enabled: false })
                return false;
        return true;
    }

    static string Path(SceneObject top, SceneObject o)
    {
        var names = new List<string>();
        for (SceneObject? p = o; p != null && p != top; p = p.Parent)
            names.Add(p.Name);
        names.Add(top.Name);
        names.Reverse();
        return string.Join("/", names);
    }
}
