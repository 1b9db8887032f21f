/*
 * Keeps running totals of trigger entries and exits, and rewrites the label at start and after
 * each change so the text matches the counts.
 */
using Engine.Physics;
using Engine.Rendering;
using Engine.Scene;

namespace Game.Trial.Demo;

/// <summary>Counts what enters and leaves its trigger and shows the counts as text.</summary>
public sealed class DemoTriggerCounter : Component
{
    public TextRenderer? label;
    /// <summary>
    /// Needs to stay a valid composite format: {0} takes Enters, {1} takes Exits.
    /// </summary>
    public string format = "Zone: {0} in, {1} out";

    public int Enters { get; private set; }

    public int Exits { get; private set; }

    protected override void OnStart() => Show();

    protected override void OnTriggerEnter(Collider other)
    {
        Enters++;
        Show();
    }

    protected override void OnTriggerExit(Collider other)
    {
        Exits++;
        Show();
    }

    private void Show()
    {
        if (label is not null) label.text = string.Format(System.Globalization.CultureInfo.InvariantCulture, format, Enters, Exits);
    }
}
