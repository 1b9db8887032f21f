// Stand-in for the circular progress bar, made for the interface framework; the lead folds it into
// the real class. It fills its sprite by the fraction.
using Engine.Scene;
using Engine.Ui;

namespace Game.Ui;

public partial class CircularProgressBar : Component
{
    public UiSprite? bar;

    float _progress;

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
