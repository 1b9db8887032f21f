using System.Numerics;
using Engine.Scene;
using Engine.Ui;
using Game.Ui.Hud;

namespace Game.Base.Character;

/// <summary>
/// The HUD's own gold stands beside the character screen while it is shown, larger (the coin
/// half as big again, the amount 39, the change 36), so an upgrade's price is seen counting
/// down as it does in play. The screen manager hides the HUD behind full screens, so the gold
/// group is lent: moved under <see cref="goldAnchor"/>, with the HUD kept running (its count
/// and floating change) but every other part of it hidden; all of it is put back as found.
/// </summary>
public partial class FormCharacter
{
    public const float LentCoinScale = 1.5f;
    public const int LentAmountSize = 39;
    public const int LentChangeSize = 36;

    /// <summary>Where the lent gold group stands on the screen.</summary>
    public SceneObject? goldAnchor;

    LentGold? lent;

    /// <summary>What the gold group and the HUD were before the loan.</summary>
    sealed class LentGold
    {
        public required UIIngame Hud;
        public required SceneObject Group;
        public SceneObject? Parent;
        public Vector3 Position;
        public Vector3 Scale;
        public bool GroupShown;
        public bool HudShown;
        public Vector3 CoinScale;
        public readonly List<(SceneObject Part, bool Shown)> Parts = [];
        public int AmountSize = -1, ChangeSize = -1;
    }

    /// <summary>The group lent now, or null (read by tests).</summary>
    public SceneObject? LentGoldGroup => lent?.Group;

    void BorrowHudGold()
    {
        if (lent != null || goldAnchor == null || UIIngame.instance is not { grpGold: { } group } hud || group.IsDestroyed)
            return;
        var loan = new LentGold
        {
            Hud = hud,
            Group = group,
            Parent = group.Parent,
            Position = group.Transform.LocalPosition,
            Scale = group.Transform.LocalScale,
            GroupShown = group.ActiveSelf,
            HudShown = hud.Owner.ActiveSelf,
        };
        group.SetParent(goldAnchor, keepWorld: false);
        group.Transform.LocalPosition = Vector3.Zero;
        group.Transform.LocalScale = Vector3.One;
        group.SetActive(true);
        if (group.Children.FirstOrDefault(c => c.GetComponent<UiSprite>() != null) is { } coin)
        {
            loan.CoinScale = coin.Transform.LocalScale;
            coin.Transform.LocalScale = new Vector3(LentCoinScale, LentCoinScale, 1f);
        }
        foreach (UiLabel label in group.GetComponentsInChildren<UiLabel>(includeInactive: true))
        {
            if (IsChangeLabel(label))
                loan.ChangeSize = loan.ChangeSize < 0 ? label.FontSize : loan.ChangeSize;
            else
                loan.AmountSize = loan.AmountSize < 0 ? label.FontSize : loan.AmountSize;
            label.FontSize = IsChangeLabel(label) ? LentChangeSize : LentAmountSize;
        }
        // The HUD keeps counting; nothing else of it shows over the screen.
        foreach (SceneObject part in hud.Owner.Children)
        {
            loan.Parts.Add((part, part.ActiveSelf));
            part.SetActive(false);
        }
        hud.Owner.SetActive(true);
        lent = loan;
    }

    static bool IsChangeLabel(UiLabel label) => label.Owner.Name.Contains("Plus", StringComparison.Ordinal);

    void ReturnHudGold()
    {
        if (lent is not { } loan)
            return;
        lent = null;
        if (loan.Group.IsDestroyed || loan.Hud.IsDestroyed)
            return;
        foreach ((SceneObject part, bool shown) in loan.Parts)
            if (!part.IsDestroyed)
                part.SetActive(shown);
        // Change labels made during the loan are copies of the lent template: they shrink back too.
        foreach (UiLabel label in loan.Group.GetComponentsInChildren<UiLabel>(includeInactive: true))
        {
            int size = IsChangeLabel(label) ? loan.ChangeSize : loan.AmountSize;
            if (size > 0)
                label.FontSize = size;
        }
        if (loan.Group.Children.FirstOrDefault(c => c.GetComponent<UiSprite>() != null) is { } coin)
            coin.Transform.LocalScale = loan.CoinScale;
        if (loan.Parent is { IsDestroyed: false } parent)
            loan.Group.SetParent(parent, keepWorld: false);
        loan.Group.Transform.LocalPosition = loan.Position;
        loan.Group.Transform.LocalScale = loan.Scale;
        loan.Group.SetActive(loan.GroupShown);
        loan.Hud.Owner.SetActive(loan.HudShown);
    }
}
