using Engine.Scene;
using Engine.Ui;

namespace Game.Ui.Widgets;

/// <summary>A progress ring: the shown fraction is the fill amount of a filled sprite.</summary>
public class CircularProgressBar : Component
{
    public UiSprite? bar;
    public float _progress;

    public float progress
    {
        get => _progress;
        set
        {
            _progress = value;
            if (bar != null)
                bar.FillAmount = value;
        }
    }
}
