namespace Engine.Rendering;

/// <summary>A component that adds to the frame's draw list; called for active, enabled components in scene order.</summary>
public interface IDrawable
{
    void Draw(DrawList list);
}
