using System.Numerics;
using Engine.Diagnostics;
using Engine.Scene;
using Engine.Templates;
using Game.Core;
using Game.Core.Config;
using Game.Core.Helpers;
using Game.Core.Json;
using Game.Offhand;
using Game.Ui.Reward;
using Game.Player;
using Game.Quests;
using Game.Rooms.Loot;
using Game.Rooms;
using Game.World;

namespace Game.Objects.SlotMachine;

/// <summary>
/// Pays a finished spin for the screen and the older window: nuts and materials dropped above the
/// machine, blueprint cards 4 s apart on real time, the reward rows, the win achievements.
/// </summary>
public sealed class SlotRewards
{
    public const string RowTemplate = "GUI/SlotMachine/SlotRewardRow";
    public const string NutsId = "Nuts";
    const float CardGap = 4f;
    const float ButtonBackAfterLastCard = 2f;
    const string RunningAchievements = "currentAchievements";
    public const string FirstBet = "BetAtASlotMachineForThe1stTime";
    public const string WinsInARound = "WinAtTheSlotMachine3TimesInARound";
    public const string TenWins = "WinAtTheSlotMachine10Times";

    readonly Component owner;
    readonly SceneObject rowsParent;

    /// <summary>The cards of the last triple-blueprint win, by card index.</summary>
    public readonly ScrollDrop?[] bpRewards = new ScrollDrop?[3];

    /// <summary>The reward rows of the last spin.</summary>
    public readonly List<SlotRewardRow> rows = [];

    public SlotRewards(Component owner, SceneObject rowsParent)
    {
        this.owner = owner;
        this.rowsParent = rowsParent;
    }

    /// <summary>Whether the achievement data runs the key (only then is it reported).</summary>
    public static bool Running(string key) =>
        ConfigManager.achievementsData is { } data && data.ContainsKey(RunningAchievements)
        && data[RunningAchievements] is { IsObject: true } running && running.ContainsKey(key);

    public static void Advance(string key)
    {
        if (Running(key))
            AchievementManager.instance?.UpdateAchievement(key, 1, 0);
    }

    /// <summary>
    /// Hands out the payment: nuts and material drops above the machine (or above the screen for
    /// a drop line marked so), cards revealed one after another, then the achievements. The
    /// button callback runs when the cards are done.
    /// </summary>
    public void Pay(SlotPayment payment, string? rewardKey, Vector3 machineAt, Vector3 screenAt, List<string> itemTypes, Action? cardsDone)
    {
        GameManager? game = GameManager.instance;
        if (payment.nuts > 0)
        {
            AddRow(NutsId, payment.nuts);
            game?.dropCoin(machineAt + Vector3.UnitY, payment.nuts, 1f, true);
        }
        Vector3 dropAt = (payment.dropAtScreen ? screenAt : machineAt) + Vector3.UnitY;
        foreach (string id in payment.drops)
            game?.DropMaterial(dropAt, id);
        foreach ((string id, int count) in payment.materials)
            AddRow(id, count);
        if (payment.cards > 0)
            RevealCards(payment.cards, itemTypes, cardsDone);
        RecordOutcome(rewardKey);
    }

    void RevealCards(int count, List<string> itemTypes, Action? cardsDone)
    {
        GameManager? game = GameManager.instance;
        Game.Core.Helpers.ExtensionMethods.Shuffle(itemTypes);
        int cards = Math.Min(count, Math.Min(itemTypes.Count, bpRewards.Length));
        for (int k = 0; k < cards; k++)
        {
            int index = k;
            string id = itemTypes[k];
            void Reveal()
            {
                if (Character.instance?.Transform is not { } at || GameManager.instance is not { } manager)
                    return;
                bpRewards[index] = manager.CreateItemCard(id, at);
                if (bpRewards[index] is { } card)
                    card.notOnSlotMachine = false;
            }
            if (k == 0 || game == null)
                Reveal();
            else
                game.StartDelayRealtime(k * CardGap, Reveal);
        }
        float back = (cards - 1) * CardGap + ButtonBackAfterLastCard;
        if (game != null)
            game.StartDelayRealtime(Math.Max(back, 0f), cardsDone);
        else
            cardsDone?.Invoke();
    }

    /// <summary>A spin with rows is a win; without rows a loss, except a triple blueprint, which changes neither count.</summary>
    public void RecordOutcome(string? rewardKey)
    {
        if (rows.Count > 0)
        {
            Advance(WinsInARound);
            Advance(TenWins);
        }
        else if (rewardKey != SlotSpin.TripleBlueprint)
        {
            if (Running(WinsInARound))
                AchievementManager.instance?.ResetAchievement(WinsInARound);
            Advance(TenWins);
        }
        if (rowsParent.GetComponent<Engine.Ui.UiGrid>() is { } grid)
            grid.Reposition();
    }

    /// <summary>A row under the rows' parent; an item without a record keeps the template's texts.</summary>
    public SlotRewardRow? AddRow(string rewardName, int quantity)
    {
        if (rewardName == "Coin")
            rewardName = NutsId;
        if (owner.Templates.Load(RowTemplate) is not { } template)
            return null;
        SceneObject copy = owner.Scene.Instantiate(template);
        copy.SetParent(rowsParent, keepWorld: false);
        copy.Transform.LocalScale = Vector3.One;
        SlotRewardRow row = copy.GetOrAddComponent<SlotRewardRow>();
        row.itemId = rewardName;
        row.quantity = quantity;
        if (ConfigManager.GetItemConfigById(rewardName) != null)
        {
            if (row.label != null)
                row.label.Text = quantity.ToString(System.Globalization.CultureInfo.InvariantCulture);
            if (row.icon != null)
                row.icon.SpriteName = rewardName;
            if (row.topLabel != null)
                row.topLabel.Text = ConfigManager.GetDisplayItemName(rewardName);
        }
        else
            Log.Warn("SlotMachine: no item record for the reward \"" + rewardName + "\"");
        copy.SetActive(true);
        rows.Add(row);
        return row;
    }

    /// <summary>Every reward row goes.</summary>
    public void ClearRows()
    {
        foreach (SlotRewardRow row in rows)
            if (!row.IsDestroyed)
                owner.Scene.Destroy(row.Owner);
        rows.Clear();
    }

    /// <summary>Cards still showing fade out.</summary>
    public void FadeCards()
    {
        for (int i = 0; i < bpRewards.Length; i++)
        {
            if (bpRewards[i] is { IsDestroyed: false } card)
                card.fadeOut();
            bpRewards[i] = null;
        }
    }

    /// <summary>The room's enemies of a skull in the older window; in the base nothing comes.</summary>
    public static void SpawnEnemies(SlotPayment payment)
    {
        if (Room.instance is not { } room)
            return;
        if (payment.lightsOut && room.lightsGroup != null)
            foreach (Game.Objects.Lights.LightObject light in room.lightsGroup.Owner.GetComponentsInChildren<Game.Objects.Lights.LightObject>(includeInactive: true))
                light.SetStatus(false);
        if (payment.enemies <= 0 || GameManager.IsAtBase())
            return;
        JsonValue request = JsonValue.NewObject();
        request["count"] = new JsonValue(payment.enemies);
        room.SpawnEnemiesByData(request);
    }
}
