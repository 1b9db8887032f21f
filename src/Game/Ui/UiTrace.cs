using System.Globalization;
using System.Numerics;
using System.Text;
using Engine.Diagnostics;
using Engine.Rendering;
using Engine.Scene;
using Engine.Ui;
using Game.Ui.Hud;
using Game.Ui.Lists;
using Game.Ui.Screens;
using Game.Ui.StoryLink;

namespace Game.Ui;

/// <summary>
/// What the interface shows, written to the log as it changes, so a run in the window can be read
/// back from its log alone: the focused element (its row, rectangle and text) with every highlight
/// shown; the bubbles and lesson prompts over play; the HUD's groups; the talk box; and, told by
/// their screens, a menu's fit in its panel, a row or card a menu chose itself, a widget a screen
/// placed, an item's figure a card or panel wrote, a screen's key hints. Each frame costs a few
/// comparisons, after every other late update so it reads what is drawn; a line is built only
/// when something changed. It lives on the interface root.
/// </summary>
[RunOrder(int.MaxValue)]
public sealed class UiTrace : Component
{
    /// <summary>"Focus: SCREEN PATH[ row N][ toggled N] at (X,Y WxH) in WxH \"TEXT\"[ lit A, B]", or "Focus: none[ lit ...]".</summary>
    public const string FocusLine = "Focus: ";

    /// <summary>"Bubbles shown: N of M, prompts N of M, over SCREEN": the bubbles showing their text and the lesson prompts shown over play, of all there are.</summary>
    public const string BubblesLine = "Bubbles shown: ";

    /// <summary>"HUD over SCREEN: bars, nuts, keys, map, buttons": the HUD's groups shown ("nothing" when none).</summary>
    public const string HudLine = "HUD over ";

    /// <summary>"Talk box shown" or "Talk box gone".</summary>
    public const string TalkLine = "Talk box ";

    /// <summary>"Chosen: SCREEN PATH at (X,Y WxH) in WxH \"TEXT\"": a row or card lit by a menu that keeps its own choice (the talk menu's rows, the reward cards).</summary>
    public const string ChosenLine = "Chosen: ";

    /// <summary>"Placed: SCREEN PATH at (X,Y WxH) in WxH": a widget a screen lays out as it opens (the reward screen's buttons).</summary>
    public const string PlacedLine = "Placed: ";

    /// <summary>"Figure: SCREEN PATH ITEM STAT VALUE": an item's main figure as a card or an info panel has just written it, so each place can be read against the others.</summary>
    public const string FigureLine = "Figure: ";

    /// <summary>"Hints: NAME \"HINT | HINT\"": a screen's key hints as it has just written them, each naming the key bound now.</summary>
    public const string HintsLine = "Hints: ";

    /// <summary>"Fit: NAME: N parts inside its panel (X,Y WxH)", or a warning naming a part outside it or two parts on one spot.</summary>
    public const string FitLine = "Fit: ";

    static readonly string[] HudGroups = ["bars", "nuts", "keys", "map", "buttons"];

    GUIObject? lastFocus;
    int lastRow = -2, lastToggled = -2, focusDue;
    GAME_SCREEN? lastScreen;
    (int Groups, GAME_SCREEN Screen)? lastHud;

    /// <summary>The story's lines, made at the first frame; none in a game without the story.</summary>
    IStoryTrace? story;
    bool storyAsked;

    protected override void OnLateUpdate()
    {
        if (!storyAsked)
        {
            story = IStoryTrace.Make?.Invoke();
            storyAsked = true;
        }
        Focus();
        story?.Bubbles();
        Hud();
        story?.Talk();
    }

    /// <summary>The focus line, a frame after the focused element, its row or toggle, or the screen changed (a screen's own highlights follow the focus in their next update).</summary>
    void Focus()
    {
        GUIObject? focused = GUIManager.instance?.selectedGUIObject;
        ListBase? list = focused as ListBase;
        int row = list?.selectedIndex ?? -1, toggled = list?.toggledIndex ?? -1;
        GAME_SCREEN screen = ScreenManager.instance.CurrentScreen;
        if (!ReferenceEquals(focused, lastFocus) || row != lastRow || toggled != lastToggled || screen != lastScreen)
        {
            (lastFocus, lastRow, lastToggled, lastScreen) = (focused, row, toggled, screen);
            focusDue = 2;
        }
        if (focusDue == 0 || --focusDue > 0)
            return;
        if (focused == null || focused.IsDestroyed)
        {
            Log.Info(FocusLine + "none" + Lit());
            return;
        }
        var line = new StringBuilder(FocusLine).Append(screen).Append(' ').Append(PathOf(focused.Owner));
        if (row >= 0)
            line.Append(" row ").Append(row);
        if (toggled >= 0)
            line.Append(" toggled ").Append(toggled);
        SceneObject shown = list != null && row >= 0 && list.RowAt(row) is { } item ? item.Owner : focused.Owner;
        line.Append(At(shown)).Append(" \"").Append(Texts(shown)).Append('"').Append(Lit());
        Log.Info(line.ToString());
    }

    /// <summary>
    /// The highlights shown, by their element's path: every shown selection marker, a slot row's
    /// chosen look and the collection's row frame. One highlight at a time is the rule.
    /// </summary>
    string Lit()
    {
        var lit = new List<string>();
        foreach (GUIObject element in Owner.GetComponentsInChildren<GUIObject>())
            if (element.goSelect is { ActiveInHierarchy: true } marker && Visible(marker))
                lit.Add(PathOf(element.Owner));
        foreach (ListItemGameSlot slot in Owner.GetComponentsInChildren<ListItemGameSlot>())
            if (slot.isSelected && ScreenLayout.PanelsShown(slot.Owner))
                lit.Add(PathOf(slot.Owner));
        if (Owner.GetComponentInChildren<IListFocusFrame>() is { FocusFrame: { Owner.ActiveInHierarchy: true } frame } && Visible(frame.Owner))
            lit.Add(PathOf(frame.Owner));
        return lit.Count == 0 ? "" : " lit " + string.Join(", ", lit);
    }

    static bool Visible(SceneObject o) => ScreenLayout.PanelsShown(o) && o.GetComponentInChildren<UiWidget>() is { FinalAlpha: > 0.02f };

    void Hud()
    {
        if (UIIngame.instance is not { } hud)
            return;
        int shown = hud.Owner.ActiveInHierarchy
            ? Bit(hud.healthGroup, 0) | Bit(hud.grpGold, 1) | Bit(hud.keyGroup, 2) | Bit(hud.grpMiniMap, 3) | Bit(hud.btnSettings, 4) : 0;
        var now = (shown, ScreenManager.instance.CurrentScreen);
        if (now == lastHud)
            return;
        lastHud = now;
        LogHud(shown, now.CurrentScreen);
    }

    // Apart from the check: a lambda capturing the groups would make its closure on every frame's call.
    static void LogHud(int shown, GAME_SCREEN screen)
    {
        var names = HudGroups.Where((_, i) => (shown & (1 << i)) != 0).ToList();
        Log.Info($"{HudLine}{screen}: {(names.Count == 0 ? "nothing" : string.Join(", ", names))}");
    }

    static int Bit(SceneObject? group, int bit) => group is { ActiveInHierarchy: true } ? 1 << bit : 0;

    /// <summary>A row or card a menu lit by its own rules, with its place and text.</summary>
    internal static void Chosen(SceneObject chosen) =>
        Log.Info(ChosenLine + ScreenManager.instance.CurrentScreen + " " + PathOf(chosen) + At(chosen) + " \"" + Texts(chosen) + "\"");

    /// <summary>A widget a screen has just placed.</summary>
    internal static void Placed(SceneObject placed) => Log.Info(PlacedLine + ScreenManager.instance.CurrentScreen + " " + PathOf(placed) + At(placed));

    /// <summary>The main figure of an item a card or panel has just written under this object.</summary>
    internal static void Figure(SceneObject shownOn, string itemId, string stat, string value) =>
        Log.Info($"{FigureLine}{ScreenManager.instance.CurrentScreen} {PathOf(shownOn)} {itemId} {stat} {value}");

    /// <summary>The key hints a screen has just written.</summary>
    internal static void Hints(string name, params string?[] hints) =>
        Log.Info($"{HintsLine}{name} \"{string.Join(" | ", hints.Where(h => !string.IsNullOrWhiteSpace(h)))}\"");

    /// <summary>"Fit: card title ITEM inside its tile" or "... over its tile (W of W)": the title as laid out (shrunk or cut) against its box.</summary>
    internal static void TitleFit(UiLabel title, string itemId)
    {
        float printed = title.PrintedSize.X;
        Log.Info(printed <= title.Width + 0.5f
            ? $"{FitLine}card title {itemId} inside its tile"
            : $"{FitLine}card title {itemId} over its tile ({Num(printed)} of {title.Width})");
    }

    /// <summary>The parts' fit in their panel: each inside it, no two on one spot; a warning names the first fault.</summary>
    internal static void Fit(string name, UiWidget panel, IReadOnlyList<UiWidget> parts)
    {
        if (ScreenLayout.ShownRect(panel) is not { Rect: var box })
            return;
        var rects = new List<(string Path, RectF Rect)>();
        foreach (UiWidget part in parts)
            if (ScreenLayout.ShownRect(part) is { Rect: var r })
                rects.Add((PathOf(part.Owner), r));
        foreach (var (path, r) in rects)
            if (r.X < box.X || r.Y < box.Y || r.X + r.Width > box.X + box.Width || r.Y + r.Height > box.Y + box.Height)
            {
                Log.Warn($"{FitLine}{name}: {path} {Rect(r)} outside its panel {Rect(box)}");
                return;
            }
        for (int i = 0; i < rects.Count; i++)
            for (int j = 0; j < i; j++)
                if (Meet(Min(rects[i].Rect), Max(rects[i].Rect), Min(rects[j].Rect), Max(rects[j].Rect)))
                {
                    Log.Warn($"{FitLine}{name}: {rects[i].Path} meets {rects[j].Path}");
                    return;
                }
        Log.Info($"{FitLine}{name}: {rects.Count} parts inside its panel {Rect(box)}");
    }

    static Vector2 Min(RectF r) => new(r.X, r.Y);

    static Vector2 Max(RectF r) => new(r.X + r.Width, r.Y + r.Height);

    internal static bool Meet(Vector2 aMin, Vector2 aMax, Vector2 bMin, Vector2 bMax) =>
        aMin.X < bMax.X && aMax.X > bMin.X && aMin.Y < bMax.Y && aMax.Y > bMin.Y;

    /// <summary>" at (X,Y WxH) in WxH": the object's widget as shown, in the interface root's units (centred on 0, y up), and the root's size.</summary>
    static string At(SceneObject o) =>
        o.GetComponent<UiWidget>() is { } widget && ScreenLayout.ShownRect(widget) is { } at
            ? " at " + Rect(at.Rect) + " in " + Num(at.Window.Width) + "x" + Num(at.Window.Height) : "";

    /// <summary>
    /// The shown labels' texts under the object, joined, cut short; a text id the tables lack is
    /// written "?id", so the trace is never taken for the lookup's own complaint.
    /// </summary>
    static string Texts(SceneObject o)
    {
        string all = string.Join(" | ", o.GetComponentsInChildren<UiLabel>().Where(l => l.FinalAlpha > 0.02f && !string.IsNullOrWhiteSpace(l.Text))
            .Select(l => l.Text.Replace('\n', ' ').Replace(Game.Core.Config.ConfigManager.MissingStringId, "?", StringComparison.Ordinal)));
        return all.Length > 80 ? all[..80] : all;
    }

    /// <summary>The object's path from its screen (or the interface root) down.</summary>
    static string PathOf(SceneObject o)
    {
        var names = new List<string>();
        for (SceneObject? p = o; p != null && p.GetComponent<UiRoot>() == null; p = p.Parent)
        {
            names.Add(p.Name);
            if (p.GetComponent<GameScreen>() != null)
                break;
        }
        names.Reverse();
        return string.Join("/", names);
    }

    static string Rect(RectF r) => $"({Num(r.X)},{Num(r.Y)} {Num(r.Width)}x{Num(r.Height)})";

    static string Num(float v) => MathF.Round(v).ToString(CultureInfo.InvariantCulture);
}
