/*
 * Checks the order of the form stack and who holds the focus, on a bare InterfaceScene. The forms
 * and elements are made through the scene, and its Manager holds the shared state: formStack, with
 * the most recent form last, selectedForm and selectedGUIObject. Selecting an element or closing a
 * form changes that state, and the tests read it back.
 */
using Engine.Scene;
using Game.Tests.Support;
using Game.Ui;

namespace Game.Tests.Ui;

public class FormsAndFocusTests
{
    [Fact]
    public void EnabledForms_SitOnTheStackOnce_MostRecentLast()
    {
        using var ui = new InterfaceScene();
        var m = ui.Manager;
        var a = ui.Form<FormBase>("A");
        var b = ui.Form<FormBase>("B");
        // The filter keeps other forms on the stack out of the comparison; only the order of these
        // two matters.
        Assert.Equal([a, b], m.formStack.Where(f => f == a || f == b));

        m.selectedForm = a;
        Assert.Equal([b, a], m.formStack.Where(f => f == a || f == b));
        b.Enabled = false;
        Assert.DoesNotContain(b, m.formStack);
        b.Owner.SetActive(true);
        // Enabling the form again puts it last, not back in its former place: b now follows a.
        b.Enabled = true;
        Assert.Equal([a, b], m.formStack.Where(f => f == a || f == b));
    }

    [Fact]
    public void SelectNextForm_TakesTheFirstSelectableForm()
    {
        using var ui = new InterfaceScene();
        var m = ui.Manager;
        m.formStack.Clear();
        Assert.False(m.selectNextForm());
        var a = ui.Form<FormBase>("A");
        var b = ui.Form<FormBase>("B");
        // True only says that the stack held forms. As none is selectable yet, selectedForm stays
        // null.
        Assert.True(m.selectNextForm());
        Assert.Null(m.selectedForm);
        b.isSelectable = true;
        Assert.True(m.selectNextForm());
        Assert.Equal(b, m.selectedForm);
        _ = a;
    }

    [Fact]
    public void SelectingAnElement_MakesItsFormTheSelectedForm_UnlessTheElementSaysNot()
    {
        using var ui = new InterfaceScene();
        var form = ui.Form<FormBase>();
        // The element sits one level below the form, so the form has to be found through the
        // element's ancestors.
        var e = ui.Element("E", new SceneObject("Inner", form.Owner));
        var row = ui.Element("Row", form.Owner);
        // Whatever the name suggests, true keeps this row from selecting its form, as the null
        // check below shows.
        row.isSelectParentOnSelect_ = true;
        bool? told = null;
        e.onSelected = s => told = s;

        row.OnSelect(true);
        Assert.Null(ui.Manager.selectedForm);
        e.OnSelect(true);
        Assert.Equal(form, ui.Manager.selectedForm);
        Assert.True(told);
        Assert.Equal(form, ui.Manager.formStack[^1]);
    }

    [Theory]
    [InlineData("hide element")]
    [InlineData("destroy element")]
    [InlineData("hide screen")]
    [InlineData("disable form")]
    public void TheFocus_IsGivenUp_WhenItsElementOrItsFormCloses(string how)
    {
        using var ui = new InterfaceScene();
        var screen = new SceneObject("Screen");
        var form = ui.Form<FormBase>();
        form.Owner.SetParent(screen);
        var e = ui.Element("E", form.Owner);
        var other = ui.Element("Other", new SceneObject("Elsewhere"));
        ui.Manager.selectedGUIObject = e;
        Assert.Equal(e, ui.Manager.selectedGUIObject);

        switch (how)
        {
            case "hide element": e.Owner.SetActive(false); break;
            // Destruction needs a frame to take effect; the other ways of closing must give up the
            // focus at once.
            case "destroy element": e.Scene.Destroy(e.Owner); ui.Step(); break;
            case "hide screen": screen.SetActive(false); break;
            case "disable form": form.Enabled = false; break;
        }

        Assert.Null(ui.Manager.selectedGUIObject);
        // The second element lives outside the form, so closing the form must leave its focus
        // alone.
        ui.Manager.selectedGUIObject = other;
        form.Enabled = false;
        Assert.Equal(other, ui.Manager.selectedGUIObject);
    }
}
