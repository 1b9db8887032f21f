/*
 * Builds a card for each item of a blueprint row and keeps cards, arrows and view in step with a
 * layout that is worked out over several frames. Render must run first: it fills the cards,
 * creates the layout and selects the first root. After that OnUpdate follows the focus, then
 * either advances the closing flight or runs a layout pass and pans, and handles the keys last.
 * The cards, layout.positions and layout.sources share one index, which selectedIndex and the
 * arrow keys use too.
 */
using System.Numerics;
using Engine.Scene;
using Engine.Templates;
using Engine.Ui;
using Game.Core.Config;
using Game.Ui;

namespace Game.Base.Crafting;

/// <summary>
/// The blueprint list's tree of one row: a card per item (<see cref="ListItemCraftTree"/>), roots
/// round the centre and each crafted item beside the one it is made from with an arrow, laid
/// out a pass a frame (<see cref="CraftTreeLayout"/>); the view glides to the selected card.
/// </summary>
public partial class ListCraftTree : Component
{
    const string CardTemplate = "GUI/Crafting/TreeCard";
    const string ArrowTemplate = "GUI/Crafting/TreeArrow";
    const float PanRate = 5f;

    [NotAuthored] public List<ListItemCraftTree> cards = [];
    [NotAuthored] public CraftTreeLayout? layout;
    [NotAuthored] public int selectedIndex = -1;
    /// <summary>
    /// Keyed by the index of the crafted card the arrow points to, so a card has at most one.
    /// RemoveArrows empties it for the closing, and ApplyLayout makes missing arrows again.
    /// </summary>
    readonly Dictionary<int, SceneObject> arrows = [];

    /// <summary>Draws the row's items anew, each beside its source, and focuses the first root.</summary>
    public void Render(string itemType, List<(string Id, bool Owned)> items, Action<string> onPress)
    {
        ArgumentNullException.ThrowIfNull(items);
        ArgumentNullException.ThrowIfNull(onPress);
        Scene.DestroyChildren(Owner);
        arrows.Clear();
        cards.Clear();
        var specs = new List<CraftCardSpec>();
        List<string> newItems = ConfigManager.instance?.newItems ?? [];
        foreach (var (id, owned) in items)
        {
            if (Templates.Load(CardTemplate) is not { } template)
                break;
            SceneObject copy = Scene.Instantiate(template);
            copy.SetParent(Owner, keepWorld: false);
            copy.Transform.LocalScale = Vector3.One;
            // Skips both Add calls below, so cards and specs keep the same indexes.
            if (copy.GetComponent<ListItemCraftTree>() is not { } card)
                continue;
            card.Render(id, ConfigManager.GetDisplayItemName(id), owned, ConfigManager.IsCraftingCardExist(itemType, id), owned && newItems.Contains(id));
            string cardId = id;
            UiEventListener.Get(copy).Click = _ => onPress(cardId);
            UiEventListener.Get(copy).Select = (_, selected) =>
            {
                // Losing the selection is ignored, so selectedIndex keeps pointing at the last
                // selected card.
                if (selected)
                    selectedIndex = cards.FindIndex(c => c.itemId == cardId);
            };
            cards.Add(card);
            specs.Add(new CraftCardSpec(id, CraftRecipes.IsRoot(itemType, id), CraftRecipes.SourcesOf(itemType, id).ToList()));
        }
        layout = new CraftTreeLayout(specs);
        selectedIndex = layout.firstRoot;
        layout.Settle();
        ApplyLayout();
        // Moving the tree by the negated card position brings that card to the parent's origin
        // while the tree is unscaled and unrotated: a card at (120, -40) puts the tree at (-120,
        // 40). It is set at once here; later changes glide in OnUpdate.
        Transform.LocalPosition = selectedIndex >= 0 ? -new Vector3(layout.positions[selectedIndex], 0) : Vector3.Zero;
        if (Owner.ActiveInHierarchy && selectedIndex >= 0 && cards[selectedIndex].GetComponent<GUIObject>() is { } first)
            GUIManager.Focus(first);
    }

    protected override void OnUpdate()
    {
        if (layout == null || cards.Count == 0)
            return;
        // Runs before the pan, so the view already heads for the card focused in this frame.
        FollowFocus();
        // The layout has to wait while closing, because ApplyLayout would overwrite the places
        // StepClose gives the cards and bring the arrows back.
        if (closing)
            StepClose();
        else
        {
            layout.Pass();
            ApplyLayout();
            if (selectedIndex >= 0 && selectedIndex < cards.Count)
            {
                Vector3 target = -new Vector3(layout.positions[selectedIndex], 0);
                // The share of the remaining way covered in this frame: about 0.08 at 60 frames a
                // second. From 0.2 s a frame upward the clamp holds it at 1, so the view lands on
                // the card without overshooting.
                float t = Math.Clamp(PanRate * Clock.UnscaledDelta, 0f, 1f);
                Transform.LocalPosition = Vector3.Lerp(Transform.LocalPosition, target, t);
            }
        }
        StepTreeKeys();
    }

    /// <summary>Puts the cards at their places and each crafted card's arrow between it and its source.</summary>
    void ApplyLayout()
    {
        if (layout == null)
            return;
        for (int i = 0; i < cards.Count; i++)
            cards[i].Owner.Transform.LocalPosition = new Vector3(layout.positions[i], 0);
        for (int t = 0; t < cards.Count; t++)
        {
            if (layout.sources[t].Length == 0)
                continue;
            // With several sources the arrow starts at the last one listed: sources 0 and 2 of
            // card 5 give one arrow from 2 to 5, kept under key 5.
            int s = layout.sources[t][^1];
            if (!arrows.TryGetValue(t, out SceneObject? arrow))
            {
                if (Templates.Load(ArrowTemplate) is not { } template)
                    continue;
                arrow = Scene.Instantiate(template);
                arrow.SetParent(Owner, keepWorld: false);
                arrow.Transform.LocalScale = Vector3.One;
                arrows[t] = arrow;
            }
            Vector2 from = layout.positions[s], to = layout.positions[t];
            Vector2 d = to - from;
            arrow.Transform.LocalPosition = new Vector3((from + to) * 0.5f, 0);
            // The arrow sits at the midpoint and turns from the x axis towards the crafted card:
            // from (0, 0) to (100, 100) it lies at (50, 50), turned by 45 degrees.
            arrow.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.Atan2(d.Y, d.X));
        }
    }
}
