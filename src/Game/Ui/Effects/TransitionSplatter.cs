/*
 * Fades and scales a set of interface sprites between clear and black. OnCreate gathers the
 * sprites, so it must run before PlayAnimation or MakeAllVisible has anything to act on.
 * PlayAnimation then only places each sprite and starts its two tweens, which carry the change on
 * after it returns.
 */
using System.Numerics;
using Engine.Scene;
using Engine.Ui;

namespace Game.Ui.Effects;

/// <summary>A splatter transition: its interface sprites scatter over the screen and fade in (to black) or out.</summary>
public class TransitionSplatter : Component
{
    [Engine.Templates.NotAuthored]
    public List<UiSprite> splatters = [];

    /// <summary>The black splatter: it grows from the centre at once and fades at a fixed pace.</summary>
    public UiSprite? sBlack;

    static readonly Vector3 BlackScale = new(1.2f, 1.2f, 1.2f);
    const float ScaleSeconds = 4f;
    const float TimeDivisor = 5f;

    protected override void OnCreate() => splatters = Owner.GetComponentsInChildren<UiSprite>(includeInactive: true);

    public void PlayAnimation(bool toBlack, float addDur)
    {
        Vector2 root = RootSize();
        // Positions count from the centre: a width of 1920 gives x from -960 to 960.
        int halfW = (int)root.X / 2, halfH = (int)root.Y / 2;
        foreach (UiSprite splatter in splatters)
        {
            float x = Dice.Value01() * root.X - halfW;
            float y = Dice.Value01() * root.Y - halfH;
            splatter.Transform.LocalPosition = new Vector3(x, y, 0f);
            bool black = splatter == sBlack;
            // With addDur 0, sBlack fades in 2 / 5 = 0.4 seconds without delay; the others wait up
            // to 1.5 / 5 = 0.3.
            int c = black ? 2 : Dice.Range(1, 4);
            float r = black ? 0f : Dice.Range(0f, 1.5f);

            AlphaTween alpha = splatter.Owner.GetComponent<AlphaTween>() ?? splatter.Owner.AddComponent<AlphaTween>();
            // Starting from the current alpha avoids a jump when a call interrupts an earlier
            // fade.
            alpha.from = splatter.Alpha;
            alpha.to = toBlack ? 1f : 0f;
            alpha.duration = (c + addDur) / TimeDivisor;
            alpha.delay = r / TimeDivisor;
            alpha.ResetToBeginning();
            alpha.PlayForward();

            ScaleTween scale = splatter.Owner.GetComponent<ScaleTween>() ?? splatter.Owner.AddComponent<ScaleTween>();
            scale.from = splatter.Transform.LocalScale;
            scale.to = toBlack ? BlackScale : Vector3.One;
            // Unlike the fade, scaling ignores addDur and TimeDivisor.
            scale.duration = ScaleSeconds;
            scale.delay = r / TimeDivisor;
            scale.ResetToBeginning();
            scale.PlayForward();
        }
    }

    public void MakeAllVisible()
    {
        foreach (UiSprite splatter in splatters)
            splatter.Alpha = 1f;
    }

    /// <summary>
    /// Without a GUIManager the size is zero, which puts every sprite at the local origin.
    /// </summary>
    static Vector2 RootSize() =>
        GUIManager.instance?.rootSize is { } size ? new Vector2(size.Width, size.Height) : Vector2.Zero;
}
