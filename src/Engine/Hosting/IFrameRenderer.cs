using Engine.Rendering;

namespace Engine.Hosting;

/// <summary>Draws a finished draw list; the desktop backend implements it, headless runs need none.</summary>
public interface IFrameRenderer
{
    void Render(DrawList list);
}
