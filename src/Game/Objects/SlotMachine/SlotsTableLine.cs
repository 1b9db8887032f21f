using System.Globalization;
using System.Numerics;
using Engine.Scene;
using Engine.Templates;
using Engine.Ui;

namespace Game.Objects.SlotMachine;

/// <summary>One pay-table line: three symbols, the amount at the current bet in the table's blue, and what it is.</summary>
public class SlotsTableLine : Component
{
    public const string Blue = "[05EDFF]";
    public const string End = "[-]";
    const float TypeGap = 5f;

    public UiLabel? lblQuantity;
    public UiLabel? lblType;
    public UiSprite? icon0;
    public UiSprite? icon1;
    public UiSprite? icon2;

    [NotAuthored] public int defaultQuantity;

    /// <summary>The interface text ids of what the line pays, for one and for more.</summary>
    [NotAuthored] public (string One, string More) kind = ("", "");

    /// <summary>The line's symbols and amount; the amount, and the noun's number with it, follow the bet multiple.</summary>
    public void Set(string symbol, int quantity, (string One, string More) type)
    {
        defaultQuantity = quantity;
        kind = type;
        foreach (UiSprite? icon in new[] { icon0, icon1, icon2 })
            if (icon != null)
                icon.SpriteName = symbol;
        ShowKind(quantity);
    }

    void ShowKind(int quantity)
    {
        if (lblType != null && kind.One.Length > 0)
            lblType.Text = Game.Core.Config.ConfigManager.GetCountedString(quantity, kind.One, kind.More);
    }

    public void ShowMultiple(int multiple)
    {
        if (lblQuantity != null)
            lblQuantity.Text = QuantityText(defaultQuantity * multiple);
        ShowKind(defaultQuantity * multiple);
    }

    public static string QuantityText(int quantity) => Blue + quantity.ToString(CultureInfo.InvariantCulture) + End;

    /// <summary>The kind sits just right of the amount, however wide the amount prints.</summary>
    protected override void OnLateUpdate()
    {
        if (lblQuantity == null || lblType == null)
            return;
        Vector3 at = lblQuantity.Transform.LocalPosition;
        lblType.Transform.LocalPosition = at + new Vector3(lblQuantity.PrintedSize.X + TypeGap, 0f, 0f);
    }
}
