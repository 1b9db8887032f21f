using Engine.Rendering;
using Engine.Scene;
using Engine.Ui;

namespace Game.Player.Interaction;

/// <summary>Lets an alpha tween fade the world sprite on the same object, as it fades a widget.</summary>
public class SpriteRendererAlpha : Component, IAlphaTarget
{
    public float Alpha
    {
        get => GetComponent<SpriteRenderer>()?.color.A ?? 1f;
        set
        {
            if (GetComponent<SpriteRenderer>() is { } sprite)
                sprite.color = sprite.color.WithAlpha(value);
        }
    }
}
