using Engine.Ui;

namespace Game.Base.Collection;

/// <summary>
/// One material an enemy may drop, as the monster collection shows it: its picture and name, or
/// for an enemy not yet killed a question mark (a picture of the collection's own atlas).
/// </summary>
public class PossibleMaterialItem : Engine.Scene.Component
{
    public UiLabel? lbMatName;
    public UiSprite? matSprite;
    public UiSprite? unknownSprite;

    /// <summary>Shows a material: its name and its picture.</summary>
    public void ShowMaterial(string name, string materialId)
    {
        if (lbMatName != null)
            lbMatName.Text = name;
        if (matSprite != null)
        {
            matSprite.SpriteName = materialId;
            matSprite.Owner.SetActive(true);
        }
        unknownSprite?.Owner.SetActive(false);
        Owner.SetActive(true);
    }

    /// <summary>Shows "?" and the question mark.</summary>
    public void ShowUnknown()
    {
        if (lbMatName != null)
            lbMatName.Text = "?";
        matSprite?.Owner.SetActive(false);
        if (unknownSprite != null)
        {
            unknownSprite.SpriteName = MonsterCatalog.QuestionMark;
            unknownSprite.Owner.SetActive(true);
        }
        Owner.SetActive(true);
    }
}
