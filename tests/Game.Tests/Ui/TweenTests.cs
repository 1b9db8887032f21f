/*
 * Checks two text tweens: a number that counts and a text that is revealed letter by letter. Both
 * are tested by setting value directly and by running them over frames of 1/16 s, so sixteen
 * frames make exactly one second. The components are disabled on creation so that they run only
 * once the test starts them.
 */
using Game.Tests.Support;
using Game.Ui.Tweens;

namespace Game.Tests.Ui;

public sealed class TweenTests
{
    /// <summary>
    /// Halves go to the even neighbour: 2.5 gives 2 and 3.5 gives 4. Rounding -0.4 yields negative
    /// zero, which must print as "0" without a sign.
    /// </summary>
    [Theory]
    [InlineData(2.5f, "2")]
    [InlineData(3.5f, "4")]
    [InlineData(2.4999f, "2")]
    [InlineData(-0.4f, "0")]
    [InlineData(-2.5f, "-2")]
    [InlineData(1234567f, "1234567")]
    public void TweenNumericText_ShowsWholeNumbers_HalvesToEven(float value, string shown)
    {
        using var stage = new UiStage();
        var label = stage.Label("Gold", text: "0");
        var counter = label.Owner.AddComponent<TweenNumericText>();
        counter.Enabled = false;
        counter.value = value;
        Assert.Equal(shown, label.Text);
    }

    [Fact]
    public void TweenNumericText_CountsFromTheShownNumber_InWholeSteps_WhilePaused()
    {
        using var stage = new UiStage(frameSeconds: 0.0625);
        stage.Engine.Clock.TimeScale = 0;
        var label = stage.Label("Gold", text: "0");
        var counter = label.Owner.AddComponent<TweenNumericText>();
        counter.Enabled = false;
        counter.duration = 1f;
        // Takes the start from the number on the label, so it comes before PlayForward.
        counter.SetStartToCurrentValue();
        counter.to = 10f;
        counter.PlayForward();
        var seen = new List<string>();
        for (int i = 0; i < 16; i++)
        {
            stage.Step();
            seen.Add(label.Text);
        }
        Assert.All(seen, s => Assert.Matches("^[0-9]+$", s));
        Assert.Equal("2", seen[3]);   // 4/16 of 10 is 2.5: a half goes to the even 2
        Assert.Equal("10", seen[^1]);
    }

    [Fact]
    public void TweenUILabel_Begin_RevealsOverTheDuration_OrAtOnceWithoutOne()
    {
        using var stage = new UiStage(frameSeconds: 0.0625);
        var holder = stage.Make("Bubble");
        var label = stage.Label("Text", holder);
        var typer = holder.AddComponent<TweenUILabel>();
        typer.Enabled = false;
        typer.text = "Hello world!";

        // With no duration the five letters show at once and the tween stays disabled, so the
        // later frames change nothing.
        var tween = TweenUILabel.Begin(holder, 0f, 5);
        Assert.Same(typer, tween);
        Assert.Equal("Hello", label.Text);
        Assert.False(tween.Enabled);
        stage.Step(3);
        Assert.Equal("Hello", label.Text);

        // The second run starts from the 5 letters already shown, not from an empty text.
        TweenUILabel.Begin(holder, 1f, 12);
        stage.Step(8);
        Assert.Equal("Hello wo", label.Text);   // 5 + 7 * 8/16 = 8.5 characters, cut to 8
        stage.Step(8);
        Assert.Equal("Hello world!", label.Text);
        Assert.Equal(12, tween.length);
        Assert.False(tween.Enabled);
    }

    [Fact]
    public void TweenUILabel_NeverCutsPastItsText()
    {
        using var stage = new UiStage();
        var label = stage.Label("Text");
        var typer = label.Owner.AddComponent<TweenUILabel>();
        typer.Enabled = false;
        typer.text = "abc";
        // Lengths outside the text are limited to its ends: 9 shows all three letters, -1 shows
        // none.
        typer.value = 9;
        Assert.Equal("abc", label.Text);
        typer.value = -1;
        Assert.Equal("", label.Text);
    }
}
