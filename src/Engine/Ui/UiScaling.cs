namespace Engine.Ui;

/// <summary>How the interface root sizes the interface: to the screen's pixels, or to a fixed height.</summary>
public enum UiScaling
{
    /// <summary>One interface unit is one screen pixel.</summary>
    Flexible = 0,
    /// <summary>The interface is always <see cref="UiRoot.manualHeight"/> units high.</summary>
    FixedHeight = 1,
    /// <summary>Fixed height on phones; on the desktop it behaves as <see cref="FixedHeight"/>.</summary>
    ConstrainedOnMobiles = 2,
}
