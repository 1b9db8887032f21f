using System.Numerics;
using Engine.Rendering;
using Engine.Scene;

namespace Game.Core.Services;

/// <summary>
/// The full-screen card of a local advert: shown for <see cref="Duration"/> real seconds (a
/// paused game does not hold it), then it hands over its result and goes. Escape skips it: the
/// result is then Skipped, as a viewer closing a real advert early.
/// </summary>
public sealed class AdvertCard : Component, IDrawable
{
    /// <summary>Real seconds the card stays up.</summary>
    public const float Duration = 1.5f;

    /// <summary>Over the interface: an advert covers everything, the popup that asked for it too.</summary>
    const int CardLayer = Engine.Ui.UiSystem.SortLayer + 1;

    static readonly Color Backdrop = new(0.05f, 0.05f, 0.08f, 0.95f);

    string placement = "";
    AdvertResult result;
    Action<AdvertResult>? completed;
    double shownAt;
    long shownFrame;

    public void Play(string placementId, AdvertResult outcome, Action<AdvertResult> onCompleted)
    {
        placement = placementId;
        result = outcome;
        completed = onCompleted;
        shownAt = Clock.RealTime;
        shownFrame = Clock.FrameCount;
    }

    protected override void OnUpdate()
    {
        // Never in the frame it was shown in: a real service answers later, and callers rely on it.
        if (completed == null || Clock.FrameCount <= shownFrame)
            return;
        if (Host.Input.WentDown(Engine.Input.KeyCode.Escape))
            result = AdvertResult.Skipped;
        else if (Clock.RealTime - shownAt < Duration - 1e-9)
            return;
        Action<AdvertResult> answer = completed;
        completed = null;
        Destroy(Owner);
        answer(result);
    }

    public void Draw(DrawList list)
    {
        Vector2 screen = list.ScreenSize;
        list.Quad(DrawSpace.Screen, Matrix3x2.CreateTranslation(screen / 2f), screen, new Vector2(0.5f, 0.5f), Backdrop, sortLayer: CardLayer, order: 0);
        list.Text(DrawSpace.Screen, new Vector2(screen.X * 0.3f, screen.Y * 0.45f), "Advert: " + placement, screen.Y / 20f, Color.White, sortLayer: CardLayer, order: 1);
    }
}
