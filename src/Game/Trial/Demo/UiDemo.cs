/*
 * Sets up the scene once at start, then animates it each frame. Start builds the rows and attaches
 * handlers to the controls; those handlers report through Show, which writes the one status line.
 * The frame update advances two counters, fill for the bar, radial and percent, and spin for the
 * spinner, by unscaled time, because scaled time is stopped. Widgets left unset are skipped.
 */
using Engine.Input;
using Engine.Scene;
using Engine.Templates;
using Engine.Text;
using Engine.Ui;

namespace Game.Trial.Demo;

/// <summary>
/// Drives the interface demo scene: stops scaled time (so only real-time tweens move), fills the
/// scrolling list from its row template, wires the menu, the list rows, the name field and the
/// pause toggle to the status line, and runs the progress bar and the spinner on real time.
/// </summary>
public sealed class UiDemo : Component
{
    public UiLabel? status;
    public UiGrid? grid;
    public Template? rowTemplate;
    public int rowCount = 24;
    public SceneObject? menu;
    public UiProgressBar? bar;
    public UiLabel? percent;
    public UiSprite? radial;
    public UiSprite? spinner;
    public UiToggle? pause;
    public UiInput? nameInput;
    public float secondsPerFill = 4f;
    public int spinnerFrames = 8;
    public float spinnerFramesPerSecond = 12f;

    private float fill;
    private float spin;

    protected override void OnStart()
    {
        Clock.TimeScale = 0;
        BuildRows();
        if (menu is not null)
            foreach (var button in menu.GetComponentsInChildren<UiButton>())
            {
                var name = button.Owner.Name;
                button.Clicks.Add(() => Show($"Pressed [F2D45C]{name}[-]"));
                // Quit carries two handlers: the status message added above and the request to
                // quit.
                if (name == "Quit") button.Clicks.Add(Host.RequestQuit);
            }
        // Markup is stripped from the typed name so that it can't recolour the status line.
        nameInput?.Submitted.Add(text => Show(text.Length == 0 ? "No name given" : $"Hello, [7BE07A]{ColorMarkup.Strip(text)}[-]!"));
        pause?.Changed.Add(on => Show(on ? "Bar paused" : "Bar running"));
        var first = menu?.GetComponentsInChildren<UiKeyNavigation>().FirstOrDefault(n => n.startsSelected);
        // Keyboard selection starts on the first menu entry marked startsSelected; with none, the
        // selection is left alone.
        if (first is not null && UiSystem.Of(Owner) is { } ui) ui.Selected = first.Owner;
    }

    protected override void OnUpdate()
    {
        float dt = Clock.UnscaledDelta;
        if (Host.Input.WentDown(KeyCode.Escape)) Host.RequestQuit();
        if (pause is not { Value: true })
        {
            // The 0.1 floor prevents division by zero. At 4 seconds per fill, a 0.02 second frame
            // adds 0.005.
            fill += dt / Math.Max(0.1f, secondsPerFill);
            // Subtracting 1 rather than resetting keeps the overshoot, so 1.003 carries on as
            // 0.003.
            if (fill > 1) fill -= 1;
        }
        if (bar is not null) bar.Value = fill;
        if (radial is not null) radial.FillAmount = fill;
        if (percent is not null) percent.Text = $"{(int)(fill * 100)}%";
        if (spinner is not null && spinnerFrames > 0)
        {
            // The remainder stays below spinnerFrames, so 8 frames give sprite numbers 0 to 7.
            spin = (spin + dt * spinnerFramesPerSecond) % spinnerFrames;
            spinner.SpriteName = $"spinner_{(int)spin}";
        }
    }

    private void BuildRows()
    {
        if (grid is null || rowTemplate is null) return;
        for (int i = 0; i < rowCount; i++)
        {
            var row = Scene.Instantiate(rowTemplate, grid.Owner);
            row.Name = $"Row{i + 1}";
            var label = row.GetComponentInChildren<UiLabel>();
            string tag = i % 3 == 0 ? "[F2D45C]" : i % 3 == 1 ? "[8FD3FF]" : "[C9A0FF]";
            if (label is not null) label.Text = $"{tag}Row {i + 1}[-] [777777](drag or wheel to scroll)[-]";
            // A copy per row: a handler capturing i would see its final value, rowCount, for every
            // row.
            int number = i + 1;
            row.GetComponent<UiButton>()?.Clicks.Add(() => Show($"Picked row [8FD3FF]{number}[-]"));
        }
        grid.Reposition();
    }

    private void Show(string text)
    {
        if (status is not null) status.Text = text;
    }
}
