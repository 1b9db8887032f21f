using System.Numerics;
using Engine.Scene;
using Engine.Templates;
using Engine.Ui;
using Game.Core;
using Game.Core.Config;
using Game.Core.Data;
using Game.Core.Json;
using Game.Equipment;
using Game.Ui;
using Game.Ui.Screens;

namespace Game.Base.Equipment;

/// <summary>Which list the upgrade and equipment screen shows.</summary>
public enum UpgradeEquipTab
{
    Upgrade,
    Equip,
}

/// <summary>
/// The wardrobe's screen. UPGRADE lists the armour pieces with their chain level and price and
/// buys a step on a press; EQUIP lists the slots and puts the next owned item of a slot on a
/// press, so the character's stats follow at once. Leaving the screen commits the save.
/// </summary>
public class ScreenUpgradeEquipment : GameScreen
{
    const string RowTemplate = "GUI/Equipment/EquipmentRow";
    const string CardTemplate = "GUI/Tooltips/InvCard";

    public UiGrid? rows;
    public UiLabel? summary;
    public UiLabel? notice;
    public SceneObject? btnUpgradeTab;
    public SceneObject? btnEquipTab;
    public SceneObject? btnBack;
    public SceneObject? cardAnchor;

    [NotAuthored] public UpgradeEquipTab tab = UpgradeEquipTab.Upgrade;
    [NotAuthored] public InvCard? card;

    /// <summary>The type each shown row stands for, in row order.</summary>
    [NotAuthored] public List<string> rowTypes = [];

    protected override void OnStart()
    {
        Wire(btnUpgradeTab, "UPGRADE", () => ShowTab(UpgradeEquipTab.Upgrade));
        Wire(btnEquipTab, "EQUIP", () => ShowTab(UpgradeEquipTab.Equip));
        Wire(btnBack, ConfigManager.GetGUIString("close"), Close);
        if (Templates.Load(CardTemplate) is { } template && cardAnchor != null)
        {
            SceneObject copy = Scene.Instantiate(template);
            copy.SetParent(cardAnchor, keepWorld: false);
            copy.Transform.LocalPosition = Vector3.Zero;
            copy.Transform.LocalScale = Vector3.One;
            card = copy.GetComponent<InvCard>();
        }
        Refresh();
    }

    public override void OnActive()
    {
        base.OnActive();
        if (notice != null)
            notice.Text = "";
        if (rows != null)
            Refresh();
    }

    /// <summary>However the screen is left (the back button, Escape, the pad's back, the phone's back key) the save is committed.</summary>
    public override void OnDeactive()
    {
        base.OnDeactive();
        ConfigManager.savePlayerInventory();
        ConfigManager.applyDataChange();
    }

    static void Wire(SceneObject? button, string text, Action onClick)
    {
        if (button == null)
            return;
        if (button.GetComponentInChildren<UiLabel>() is { } label)
            label.Text = text;
        UiEventListener.Get(button).Click = _ => onClick();
    }

    public void ShowTab(UpgradeEquipTab shown)
    {
        tab = shown;
        Refresh();
    }

    /// <summary>Rebuilds the rows, the summary and the card from the save.</summary>
    public void Refresh()
    {
        if (rows == null || ConfigManager.InventoryPlayerConfig is not { } save)
            return;
        Scene.DestroyChildren(rows.Owner);
        rowTypes.Clear();
        string[] types = tab == UpgradeEquipTab.Upgrade ? EquipmentUpgrades.Types : EquipmentSlots.ShownTypes;
        GUIObject? first = null;
        foreach (string type in types)
        {
            string? text = tab == UpgradeEquipTab.Upgrade ? UpgradeText(save, type) : EquipText(save, type);
            if (text == null || Templates.Load(RowTemplate) is not { } template)
                continue;
            SceneObject copy = Scene.Instantiate(template);
            copy.SetParent(rows.Owner, keepWorld: false);
            copy.Transform.LocalScale = Vector3.One;
            if (copy.GetComponentInChildren<UiLabel>() is { } label)
                label.Text = text;
            string rowType = type;
            UiEventListener.Get(copy).Click = _ => Press(rowType);
            rowTypes.Add(type);
            first ??= copy.GetComponent<GUIObject>();
        }
        rows.Reposition();
        if (summary != null)
            summary.Text = $"Health {GameManager.PlayerHealth()}   Gold {GameData.instance?.playerData.gold ?? 0}";
        ShowCard(save, rowTypes.Count > 0 ? rowTypes[0] : null);
        if (Owner.ActiveInHierarchy && first != null)
            GUIManager.Focus(first);
    }

    static string? UpgradeText(JsonValue save, string type)
    {
        if (EquipmentUpgrades.RowOf(save, type) is not { } row)
            return null;
        string price = row.IsMax ? "" : $"   {row.Cost} nuts";
        string next = row.NextItemId is { } id ? $" -> {id}" : "";
        return $"{Upper(type)}: {row.ItemId}  {row.LevelText}{price}{next}";
    }

    static string EquipText(JsonValue save, string type)
    {
        string id = EquipmentSlots.Equipped(save, type);
        return $"{Upper(type)}: {(id.Length == 0 ? "-" : id)}";
    }

    static string Upper(string type) => char.ToUpperInvariant(type[0]) + type[1..];

    /// <summary>A row was pressed: buy its upgrade, or put on the slot's next owned item.</summary>
    public void Press(string type)
    {
        if (ConfigManager.InventoryPlayerConfig is not { } save)
            return;
        string? refusal = null;
        bool done;
        if (tab == UpgradeEquipTab.Upgrade)
            done = Upgrade(save, type);
        else
            done = EquipmentSlots.NextOwned(save, type) is { } next
                && EquipmentSlots.TryEquip(save, type, next, GameManager.IsAtBase(), out refusal);
        UiSounds.Play(done ? UiSounds.Select : UiSounds.Fail, Owner);
        if (notice != null)
            notice.Text = refusal ?? "";
        if (done)
            ApplyChange();
        Refresh();
    }

    /// <summary>Pays the step from the player's gold; short gold flashes the refusal.</summary>
    static bool Upgrade(JsonValue save, string type)
    {
        if (GameData.instance?.playerData is not { } player || GameManager.instance is not { } game)
            return false;
        int gold = player.gold;
        if (!EquipmentUpgrades.TryUpgrade(save, type, ref gold))
            return false;
        return game.SetUseGold(gold - player.gold);
    }

    /// <summary>The stats and looks follow the new equipment at once; the upgrade marker too.</summary>
    static void ApplyChange()
    {
        ConfigManager.refreshEquippedItemsDatas();
        ConfigManager.instance?.OnPlayerEquipChange?.Invoke();
        ConfigManager.savePlayerInventory();
        if (GameManager.instance is { } game)
            game.isUpgradeAvailable = game.CheckUpgradeAvailable();
    }

    void ShowCard(JsonValue save, string? type)
    {
        if (card == null || type == null)
            return;
        string id = EquipmentSlots.Equipped(save, type);
        if (id.Length == 0)
            return;
        JsonValue? record = ConfigManager.GetEquipmentConfig(id, type);
        if (record == null)
        {
            Engine.Diagnostics.Log.Warn($"No item record for the {type} \"{id}\"; its card shows the id alone.");
            record = JsonValue.NewObject();
            record["label"] = new JsonValue(id);
            record["type"] = new JsonValue(type);
        }
        card.SetItem(record);
    }

    /// <summary>Back to play; leaving the screen commits.</summary>
    public void Close()
    {
        UiSounds.Play(UiSounds.Fail, Owner);
        ScreenManager.instance.SetScreen(GAME_SCREEN.ScreenMain);
    }
}
