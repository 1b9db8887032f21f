using System.Numerics;
using Engine.Scene;
using Engine.Ui;

namespace Game.Ui.Lists;

/// <summary>Keeps its object shifted left by half the width of a related widget, so a group whose width changes stays centred.</summary>
public class CenterGroupUI : Component
{
    public UiWidget? relatedChild;

    protected override void OnUpdate()
    {
        if (relatedChild == null)
            return;
        var wanted = new Vector3(-relatedChild.Width / 2f, 0, 0);
        if (Transform.LocalPosition != wanted)
            Transform.LocalPosition = wanted;
    }
}
