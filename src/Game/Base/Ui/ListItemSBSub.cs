namespace Game.Base.Ui;

/// <summary>A defensive construction in the build screen's list: as the production row, with a smaller icon and its value label emptied at first.</summary>
public class ListItemSBSub : ListItemSBMain
{
    protected override float IconScale => 1.4f;

    protected override bool ShowsValueFirst => true;

    protected override void OnStart()
    {
        // A row drawn before its first frame keeps its text.
        if (mData == null && labelValue != null)
            labelValue.Text = "";
    }
}
