/*
 * Exercises buttons and list rows by passing parsed JSON to their render call and checking the
 * labels, icons, sizes, colours and toggle state that result. MakeButton assembles a button by
 * hand so a test can choose its sizing options, while MakeRow instantiates a row from a template.
 * List tests build a ListBase, give it an item prefab before rendering, then read the rows it made
 * from its items. Each test owns a UiStage and disposes it at the end, so no interface state is
 * passed on through these helpers. Input is simulated in the click test; the others call the
 * handlers or properties directly.
 */
using System.Numerics;
using Engine.Input;
using Engine.Rendering;
using Engine.Scene;
using Engine.Ui;
using Game.Core.Config;
using Game.Core.Json;
using Game.Tests.Support;
using Game.Ui;
using Game.Ui.Lists;

namespace Game.Tests.Ui;

public sealed class RowTests
{
    const string KeyAtlas = "GUI/Atlas/KeyImages";

    /// <summary>
    /// The exclamation mark only silences the nullable warning, so a literal that gave no value
    /// would surface later, in the render call under test.
    /// </summary>
    static JsonValue Data(string json) => JsonValue.Parse(json)!;

    /// <summary>A button with a label and an icon from the key-image atlas (64 x 64 sprites).</summary>
    static ButtonBase MakeButton(UiStage stage, bool autoPixelPerfect = true, float scaleRate = 1f)
    {
        // The sprite on the button's own object gives it the 200 x 50 size that the press test
        // measures through button.widget. Label and icon are children with objects of their own,
        // which lets a render switch each one off without hiding the button.
        var o = stage.Make("Button");
        o.AddComponent<UiSprite>().SetSize(200, 50);
        var label = stage.Label("Label", o);
        var icon = stage.Widget<UiSprite>("Icon", 64, 64, o);
        icon.Atlas = stage.Engine.Assets.LoadSheet(KeyAtlas);
        // The references and options are assigned after the component is added, so they are in
        // place for the first render but not while the component is being attached.
        var button = o.AddComponent<ButtonBase>();
        (button.label, button.icon, button.autoPixelPerfect, button.scaleRate) = (label, icon, autoPixelPerfect, scaleRate);
        return button;
    }

    /// <summary>
    /// Puts a template's row under the stage's root and runs one step before handing it over, so
    /// the tests render into a row that has already lived through a frame. The type constraint also
    /// admits ListItemText3, which one test asks for.
    /// </summary>
    static T MakeRow<T>(UiStage stage, string template) where T : ListItemText2
    {
        var row = stage.Scene.Instantiate(stage.Engine.Templates.Load(template)!, stage.Root).GetComponent<T>()!;
        stage.Step();
        return row;
    }

    [Fact]
    public void LabelOnly_ShowsTheText_AndHidesTheIcon()
    {
        using var stage = new UiStage();
        var button = MakeButton(stage);
        button.render!(Data("""{"label": "Start"}"""));
        Assert.Equal("Start", button.label!.Text);
        Assert.True(button.label.Owner.ActiveSelf);
        Assert.False(button.icon!.Owner.ActiveSelf);
    }

    [Fact]
    public void IconOnly_TakesItsNaturalSizeTimesTheRate_OrHalvesAtEveryRenderWithoutPixelPerfect()
    {
        using var stage = new UiStage();
        var button = MakeButton(stage, scaleRate: 0.5f);
        // Rendering the same data twice shows that the size does not build up: the icon starts
        // from the natural 64 each time, and 64 x 0.5 gives 32 on both passes.
        button.render!(Data("""{"icon": "Button B"}"""));
        button.render!(Data("""{"icon": "Button B"}"""));
        Assert.Equal((32, 32), (button.icon!.Width, button.icon.Height));
        Assert.Equal("Button B", button.icon.SpriteName);
        Assert.False(button.label!.Owner.ActiveSelf);

        // Without pixel-perfect sizing the rate applies to the current size instead of the natural
        // one, so two renders take the icon from 64 to 32 and then to 16.
        var shrinking = MakeButton(stage, autoPixelPerfect: false, scaleRate: 0.5f);
        shrinking.render!(Data("""{"icon": "Button B"}"""));
        shrinking.render!(Data("""{"icon": "Button B"}"""));
        Assert.Equal((16, 16), (shrinking.icon!.Width, shrinking.icon.Height));
    }

    [Fact]
    public void NullData_ClearsTheButton()
    {
        using var stage = new UiStage();
        var button = MakeButton(stage);
        // Both parts are filled first, so the null render has something visible to hide and a
        // stored record to drop.
        button.render!(Data("""{"label": "A", "icon": "Button A"}"""));
        button.render!(null);
        Assert.False(button.label!.Owner.ActiveSelf);
        Assert.False(button.icon!.Owner.ActiveSelf);
        Assert.Null(button.data);
    }

    [Fact]
    public void ToggledState_ShowsInTheLabelColour_AndCannotBeSetOnAnUntoggleableButton()
    {
        using var stage = new UiStage();
        var button = MakeButton(stage);
        // The label follows the toggle state through this option, so it is switched on before the
        // first toggle. Toggling off has to bring white back, not just stop highlighting.
        button.useBaseToggleLabelColor = true;
        button.isToggled = true;
        Assert.Equal(GUIManager.COLOR_TEXT_HIGHLIGHT, button.label!.Color);
        button.isToggled = false;
        Assert.Equal(Color.White, button.label.Color);

        // The assignment that follows is ignored without an exception: the property still reads
        // false and the colour stays white.
        button.isToggleable = false;
        button.isToggled = true;
        Assert.False(button.isToggled);
        Assert.Equal(Color.White, button.label.Color);
    }

    [Fact]
    public void AClick_TogglesAButtonThatTogglesOnPress_ButNeverARowOfAList()
    {
        using var stage = new UiStage();
        var button = MakeButton(stage);
        // The hit area gives the simulated mouse something to find on this hand-made button. The
        // list is placed 400 units to the right so that its row and the 200 wide button do not
        // compete for the same click.
        button.Owner.AddComponent<UiHitArea>();
        button.isToggledOnPress = true;
        var list = stage.Make("List", position: new Vector3(400, 0, 0)).AddComponent<ListBase>();
        list.itemPrefab = stage.Engine.Templates.Load("GUI/Lists/ListItem");
        list.renderList(Data("""[{"label": "Only"}]"""));
        var row = list.items![0];
        var root = stage.Root.GetComponent<UiRoot>()!;
        stage.Step();

        // Clicks an object through the real input path. Its world position is divided by the
        // root's scale to get interface units, which the root then maps to screen pixels; the X
        // scale serves both axes, so the root must be scaled evenly. The step after the move lets
        // the pointer arrive before the button goes down, and the two steps after the tap let the
        // press and release be processed.
        void ClickAt(SceneObject o)
        {
            stage.Host.MoveMouse(root.InterfaceToScreen(new Vector2(o.Transform.Position.X, o.Transform.Position.Y) / root.Transform.LossyScale.X));
            stage.Step();
            stage.Host.Tap(KeyCode.Mouse0);
            stage.Step(2);
        }

        ClickAt(button.Owner);
        Assert.True(button.isToggled);
        ClickAt(row.Owner);
        Assert.Equal(0, list.selectedIndex);   // the press reached the row: it took the focus
        Assert.False(row.isToggled);
        // -1 stands for no toggled row, so the list has recorded no toggle either.
        Assert.Equal(-1, list.toggledIndex);
    }

    [Fact]
    public void Pressing_GrowsTheWidgetByTheOffsets_AndReleasingRestoresIt()
    {
        using var stage = new UiStage();
        var button = MakeButton(stage);
        (button.pressedWidthOffset, button.pressedHeightOffset) = (-10, 6);
        // Offsets are added to the size and may be negative: 200 - 10 gives 190 and 50 + 6 gives
        // 56. The handler is called directly, so no pointer or hit area is involved.
        button.onPress(button.Owner, true);
        Assert.Equal((190, 56), (button.widget.Width, button.widget.Height));
        button.onPress(button.Owner, false);
        Assert.Equal((200, 50), (button.widget.Width, button.widget.Height));
    }

    /// <summary>
    /// Zero counts as not positive, and a number written as a string is judged by its numeric
    /// value, as "4.5" shows. The text of the hidden cases is not compared.
    /// </summary>
    [Theory]
    [InlineData("0", false, "")]
    [InlineData("-2", false, "")]
    [InlineData("3", true, "3")]
    [InlineData("\"4.5\"", true, "4.5")]
    public void ValueRow_ShowingOnlyPositiveValues_HidesTheRest(string value, bool shown, string text)
    {
        using var stage = new UiStage();
        var row = MakeRow<ListItemText2>(stage, "GUI/Lists/ListItemText2");
        row.ShowOnlyGreaterThanZero = true;
        row.render!(Data($$"""{"label": "Keys", "value": {{value}}}"""));
        Assert.Equal(shown, row.labelValue!.Owner.ActiveSelf);
        if (shown)
            Assert.Equal(text, row.labelValue.Text);
    }

    /// <summary>
    /// The sprite name is the binding without its brackets and colon, so "[Left Analog: Up]"
    /// becomes "Left Analog Up". A click on a stick has no picture name of its own and falls back
    /// to the stick's, giving "Left Analog".
    /// </summary>
    [Theory]
    [InlineData("[Left Analog: Up]", "Left Analog Up")]
    [InlineData("[Right Analog: Click]", "Right Analog")]
    [InlineData("[Left Analog: Click]", "Left Analog")]
    [InlineData("[Button A]", "Button A")]
    [InlineData("[RT]", "RT")]
    public void KeyBindingRow_ShowsTheKeyImage_NamedAfterTheBinding(string binding, string sprite)
    {
        using var stage = new UiStage();
        var row = MakeRow<ListItemText2>(stage, "GUI/Lists/ListItemText2");
        row.render!(Data($$"""{"label": "Jump", "value": "{{binding}}", "isLocalizeKey": true, "useButtonImage": true}"""));
        Assert.False(row.labelValue!.Owner.ActiveSelf);
        var image = row.buttonImage!;
        Assert.Equal(sprite, image.SpriteName);
        Assert.NotNull(image.Sprite);
        Assert.Equal((44, 44), (image.Width, image.Height));   // 70 % of 64, cut to whole units
        // The image takes the hidden value label's place: it hangs directly under the row, at the
        // label's local position.
        Assert.Same(row.Owner, image.Owner.Parent);
        Assert.Equal(row.labelValue.Transform.LocalPosition, image.Transform.LocalPosition);
    }

    [Fact]
    public void KeyBindingRow_WithNoKeyBound_ShowsTheLocalisedTextInsteadOfAnImage()
    {
        using var stage = new UiStage();
        var row = MakeRow<ListItemText2>(stage, "GUI/Lists/ListItemText2");
        // The first render creates the key image, so the second, with the empty binding "[]", must
        // hide an existing image and bring the label back.
        row.render!(Data("""{"label": "Jump", "value": "[Button A]", "isLocalizeKey": true, "useButtonImage": true}"""));
        row.render!(Data("""{"label": "Jump", "value": "[]", "isLocalizeKey": true, "useButtonImage": true}"""));
        Assert.True(row.labelValue!.Owner.ActiveSelf);
        Assert.Equal(ConfigManager.GetGUIString("[]"), row.labelValue.Text);
        Assert.DoesNotContain("Missing", row.labelValue.Text);
        Assert.False(row.buttonImage!.Owner.ActiveSelf);
    }

    [Fact]
    public void TwoValueRow_DrawsTheSecondValue_AsTextOrImage_AndPaintsTheColour()
    {
        using var stage = new UiStage();
        var row = MakeRow<ListItemText3>(stage, "GUI/Lists/ListItemText3");
        row.render!(Data("""{"label": "Jump", "value": "[Space]", "value2": "[Button A]", "isLocalizeKey": true, "useButtonImage": true}"""));
        Assert.Equal("Space", row.buttonImage!.SpriteName);
        Assert.Equal("Button A", row.buttonImage2!.SpriteName);
        Assert.NotSame(row.buttonImage, row.buttonImage2);

        // Without useButtonImage the same row returns to text. The bindings keep their brackets,
        // and the colour wraps label and values alike as an opening "[ff6655]" and a closing
        // "[-]".
        row.render!(Data("""{"label": "Jump", "value": "[Space]", "value2": "[Q]", "color": "ff6655"}"""));
        Assert.Equal("[ff6655][Space][-]", row.labelValue!.Text);
        Assert.Equal("[ff6655][Q][-]", row.labelValue2!.Text);
        Assert.Equal("[ff6655]Jump[-]", row.label!.Text);
    }

    [Fact]
    public void RowOfAListThatHidesToggles_NeverChangesItsLabelColour()
    {
        using var stage = new UiStage();
        var list = stage.Make("List").AddComponent<ListBase>();
        list.itemPrefab = stage.Engine.Templates.Load("GUI/Lists/ListItem");
        // Both options are set before rendering. Hiding the toggle wins over the label colouring:
        // row 1 really is toggled, yet its label stays white.
        list.useBaseToggleLabelColor = true;
        list.hideItemToggle = true;
        list.renderList(Data("""[{"label": "a"}, {"label": "b"}]"""));
        list.toggledIndex = 1;
        Assert.True(list.items![1].isToggled);
        Assert.Equal(Color.White, list.items[1].label!.Color);
    }

    [Fact]
    public void ARowThatTakesTheFocus_BecomesItsListsSelection()
    {
        using var stage = new UiStage();
        var list = stage.Make("List").AddComponent<ListBase>();
        list.itemPrefab = stage.Engine.Templates.Load("GUI/Lists/ListItem");
        list.renderList(Data("""[{"label": "a"}, {"label": "b"}, {"label": "c"}]"""));
        // Selecting the row itself, not the list, must be reported upwards so that the list's
        // index follows.
        list.items![2].OnSelect(true);
        Assert.Equal(2, list.selectedIndex);
    }

    [Fact]
    public void SimpleRow_NeedsItsLabelAndValue()
    {
        using var stage = new UiStage();
        var row = stage.Scene.Instantiate(stage.Engine.Templates.Load("GUI/Lists/ListItemSimple")!, stage.Root).GetComponent<ListItemSimple>()!;
        // The row is rendered without a step in between. A number is shown as its text, while a
        // record lacking "value" throws instead of leaving the label blank.
        row.render(Data("""{"label": "Night", "value": 7}"""));
        Assert.Equal(("Night", "7"), (row.labelLabel!.Text, row.labelValue!.Text));
        Assert.Throws<KeyNotFoundException>(() => row.render(Data("""{"label": "Night"}""")));
    }
}
