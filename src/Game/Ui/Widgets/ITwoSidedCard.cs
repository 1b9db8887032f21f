namespace Game.Ui.Widgets;

/// <summary>A tooltip card with a face and a back, shown by which way it is turned; the item card fills it, so a reveal can flip any card.</summary>
public interface ITwoSidedCard
{
    /// <summary>The face while the card points at the viewer, the back otherwise.</summary>
    void ShowSide();
}
