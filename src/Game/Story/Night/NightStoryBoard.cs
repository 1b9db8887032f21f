using Engine.Scene;
using Engine.Ui;

namespace Game.Story.Night;

/// <summary>The night board's two labels, set in its template: the night's number and the night's tip.</summary>
public class NightStoryBoard : Component
{
    public UiLabel? nightText;
    public UiLabel? nightStoryText;
}
