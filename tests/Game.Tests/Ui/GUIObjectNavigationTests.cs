using Engine.Input;
using Engine.Scene;
using Game.Tests.Support;
using Game.Ui;

namespace Game.Tests.Ui;

public class GUIObjectNavigationTests
{
    /// <summary>
    /// The element sits at the origin of a form; candidates are made in the order given. The
    /// answer is the index of the chosen candidate, -1 for none.
    /// </summary>
    [Theory]
    [InlineData(1, 0, "0,10;0,5", 1)]            // nearest above
    [InlineData(1, 0, "10,0;0,-5", -1)]          // level with it is not above; below is not above
    [InlineData(-1, 0, "0,10;0,-5", 1)]          // below
    [InlineData(1, 0, "3,4;-3,4", 0)]            // a tie goes to the earlier one
    [InlineData(1, 0, "-3,4;3,4", 0)]
    [InlineData(0, 1, "10,0;0,10;20,1", 0)]      // right
    [InlineData(0, -1, "10,0;-20,0;-5,30", 1)]   // left, by straight-line distance
    [InlineData(1, 1, "0,1;10,0", 1)]            // a candidate to the right wins over a nearer one above
    [InlineData(1, 1, "0,1;-10,0", 0)]           // nothing to the right: the one above
    [InlineData(0, 0, "0,1;1,0", -1)]            // no direction, no neighbour
    [InlineData(0, 1, "210,-260;420,0", 1)]      // one in line to the right beats a nearer one far below
    [InlineData(0, 1, "210,-260", 0)]            // with none in line, the nearest beyond
    public void FindNeighbor_TakesTheNearestStrictlyBeyond(int up, int right, string positions, int expected)
    {
        using var ui = new InterfaceScene();
        var form = ui.Form<FormBase>();
        var self = ui.Element("Self", form.Owner);
        var candidates = positions.Split(';').Select((p, i) =>
        {
            var xy = p.Split(',').Select(float.Parse).ToArray();
            return ui.Element("C" + i, form.Owner, xy[0], xy[1]);
        }).ToList();

        var found = self.findNeighbor(up, right, sameParentOnly: false, customSearchObject: null, ignoreKeyNav: false);

        Assert.Equal(expected < 0 ? null : candidates[expected], found);
    }

    [Fact]
    public void FindNeighbor_SkipsElementsWithoutKeyNavigation_InactiveOnesAndOtherParents()
    {
        using var ui = new InterfaceScene();
        var form = ui.Form<FormBase>();
        var group = new SceneObject("Group", form.Owner);
        var self = ui.Element("Self", group);
        var noNav = ui.Element("NoNav", group, 0, 1, keyNav: false);
        var hidden = ui.Element("Hidden", group, 0, 2);
        hidden.Owner.SetActive(false);
        var outside = ui.Element("Outside", form.Owner, 0, 3);
        var far = ui.Element("Far", group, 0, 9);

        Assert.Equal(outside, self.findNeighbor(1, 0, false, null, false));
        Assert.Equal(far, self.findNeighbor(1, 0, sameParentOnly: true, null, false));
        Assert.Equal(noNav, self.findNeighbor(1, 0, true, null, ignoreKeyNav: true));
        Assert.Null(ui.Element("Loose", new SceneObject("NoForm")).findNeighbor(1, 0, false, null, false));
    }

    [Theory]
    [InlineData(true, "Above")]    // the inactive explicit neighbour falls through to the search
    [InlineData(false, null)]      // without key navigation nothing moves
    public void UpOnAnInactiveExplicitNeighbour_FallsThroughToTheSearch(bool keyNav, string? expected)
    {
        using var ui = new InterfaceScene();
        var form = ui.Form<FormBase>();
        var self = ui.Element("Self", form.Owner, keyNav: keyNav);
        var gone = ui.Element("Gone", form.Owner, 0, 1);
        gone.Owner.SetActive(false);
        self.FocusKeyUp = gone;
        ui.Element("Above", form.Owner, 0, 5);

        ui.Tap(KeyCode.W);
        bool used = self.OnKeyPressed();

        Assert.Equal(expected != null, used);
        Assert.Equal(expected, ui.Manager.selectedGUIObject?.Name);
    }

    [Fact]
    public void ExplicitNeighbours_AreTriedUpDownLeftRight_AndOnlyWhenReady()
    {
        using var ui = new InterfaceScene();
        var form = ui.Form<FormBase>();
        var self = ui.Element("Self", form.Owner, keyNav: false);
        var down = ui.Element("Down", form.Owner);
        var right = ui.Element("Right", form.Owner);
        self.FocusKeyDown = down;
        self.FocusKeyRight = right;

        ui.Tap(KeyCode.S, KeyCode.D);
        Assert.True(self.OnKeyPressed());
        Assert.Equal(down, ui.Manager.selectedGUIObject);

        down.isFocusKeyReady = false;
        ui.Tap(KeyCode.S, KeyCode.D);
        Assert.True(self.OnKeyPressed());
        Assert.Equal(right, ui.Manager.selectedGUIObject);
    }

    [Fact]
    public void ALockedOrDisabledElement_RefusesWithoutAskingItsParentOrCallbacks()
    {
        using var ui = new InterfaceScene();
        var form = ui.Form<FormBase>();
        var parent = ui.Element("Parent", form.Owner);
        int asked = 0;
        parent.onKeyPressedHandler = () => { asked++; return true; };
        var self = ui.Element("Self", form.Owner);
        self.parent = parent;
        self.isKeyHandledOnParent = true;
        self.onKeyPressedHandler = () => { asked++; return true; };
        ui.Tap(KeyCode.W);

        self.isLockedControl = true;
        Assert.False(self.OnKeyPressed());
        self.isLockedControl = false;
        self.Enabled = false;
        Assert.False(self.OnKeyPressed());
        Assert.Equal(0, asked);

        self.Enabled = true;
        Assert.True(self.OnKeyPressed());
        Assert.Equal(1, asked);
    }

    [Fact]
    public void TheEscapeCallback_IsAskedOnlyWhenTechniqueWentDown()
    {
        using var ui = new InterfaceScene();
        var self = ui.Element("Self", ui.Form<FormBase>().Owner, keyNav: false);
        int asked = 0;
        self.onEscapePressed = () => { asked++; return true; };

        ui.Tap(KeyCode.W);
        Assert.False(self.OnKeyPressed());
        ui.Tap(KeyCode.Q);
        Assert.True(self.OnKeyPressed());
        Assert.Equal(1, asked);
    }
}
