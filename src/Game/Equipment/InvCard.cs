using System.Numerics;
using Engine.Scene;
using Engine.Ui;
using Game.Core.Helpers;
using Game.Ui.Widgets;

namespace Game.Equipment;

/// <summary>
/// Stand-in for the item card until the card screens are built: the card record's title, its
/// type (or "Blueprint") and its stars on the face, and a back that shows whenever the card is
/// turned away from the viewer, so a card can be flipped over. The new mark, the skill grid,
/// the picture, the stat icons and the mana groups are still missing.
/// </summary>
public class InvCard : TooltipBase
{
    const string TypeKey = "type";
    const string StarsKey = "stars";
    const string BlueprintKey = "isCraftInv";
    const string Star = "*";

    /// <summary>The face, shown while the card faces the viewer.</summary>
    public SceneObject? background;

    /// <summary>The back, shown while it is turned away.</summary>
    public SceneObject? backFace;

    public UiLabel? labelType;
    public UiLabel? labelStars;

    public override void ProcessData()
    {
        base.ProcessData();
        bool blueprint = data.ContainsKey(BlueprintKey) && data![BlueprintKey]!.GetBool();
        if (labelType != null)
        {
            string type = data.ContainsKey(TypeKey) ? data![TypeKey]!.ToString() : "";
            labelType.Text = (blueprint ? "Blueprint: " : "") + type.ToUpperFirstLetter();
        }
        if (labelStars != null)
            labelStars.Text = data.ContainsKey(StarsKey) ? string.Concat(Enumerable.Repeat(Star, Math.Clamp(data![StarsKey].ToInt(), 0, 5))) : "";
    }

    protected override void OnLateUpdate() => ShowSide();

    /// <summary>The face while the card's forward axis points at the viewer, the back otherwise.</summary>
    public void ShowSide()
    {
        bool facing = Vector3.Transform(Vector3.UnitZ, Transform.Rotation).Z >= 0f;
        if (background != null && background.ActiveSelf != facing)
            background.SetActive(facing);
        if (backFace != null && backFace.ActiveSelf == facing)
            backFace.SetActive(!facing);
    }
}
