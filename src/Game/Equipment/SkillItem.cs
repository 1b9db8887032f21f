using System.Numerics;
using Engine.Rendering;
using Engine.Scene;
using Engine.Ui;
using Game.Core.Config;
using Game.Core.Helpers;
using Game.Core.Json;

namespace Game.Equipment;

/// <summary>
/// One skill with its level: an icon on a slot coloured by the skill's group. A skill's group is
/// its place among the skill table's keys divided by <see cref="SkillColumn"/>; a skill the table
/// lacks falls in the first group.
/// </summary>
public class SkillItem : Component
{
    public const int SkillColumn = 4;
    public const string IconPrefix = "upgade_skill_icon_";
    public const string SlotPrefix = "upgade_skill_slot_";

    /// <summary>The slot word of each group, in group order.</summary>
    public static readonly string[] SKILL_SLOT_COLOR = ["green", "blue", "orange", "yeallow", "pink"];

    /// <summary>The label colour of each group, in group order.</summary>
    public static readonly Color[] LabelColours =
    [
        new(0f, 1f, 0f),
        new(0f, 210 / 255f, 1f),
        new(211 / 255f, 82 / 255f, 62 / 255f),
        new(1f, 235 / 255f, 4 / 255f),
        new(1f, 0f, 1f),
    ];

    public UiSprite? slotBackground;
    public UiSprite? icon;
    public UiLabel? labelLevel;

    /// <summary>The skill shown: {"skillId", "level"}; none before the first fill.</summary>
    [Engine.Templates.NotAuthored] public JsonValue? SkillData;

    public string SkillId => SkillData?["skillId"]?.ToString() ?? "";

    public int Level => SkillData?["level"]?.ToInt() ?? 0;

    /// <summary>The skill's colour group; 0 for a skill the table lacks, the last group past the end.</summary>
    public static int GroupOf(string skillId)
    {
        JsonValue? table = ConfigManager.upgradeSkillsConfig;
        int place = table == null ? -1 : table.GetIndexByKey(skillId);
        return Math.Clamp(place < 0 ? 0 : place / SkillColumn, 0, SKILL_SLOT_COLOR.Length - 1);
    }

    /// <summary>The equipment screen's element: level, icon and the group's slot, all at 1.3.</summary>
    public void SetData(JsonValue? skill)
    {
        if (skill == null)
            return;
        SkillData = skill;
        Fill(1.3f);
        if (slotBackground != null)
        {
            slotBackground.Owner.SetActive(true);
            slotBackground.SpriteName = SlotPrefix + SKILL_SLOT_COLOR[GroupOf(SkillId)];
            slotBackground.MakePixelPerfect();
            slotBackground.Transform.LocalScale = new Vector3(1.3f, 1.3f, 1f);
        }
    }

    /// <summary>A card's element: level and icon at 1.5, no slot.</summary>
    public void SetDataInCard(JsonValue? skill)
    {
        if (skill == null)
            return;
        SkillData = skill;
        Fill(1.5f);
        slotBackground?.Owner.SetActive(false);
    }

    void Fill(float scale)
    {
        if (labelLevel != null)
        {
            labelLevel.Text = Level.ToString(System.Globalization.CultureInfo.InvariantCulture);
            labelLevel.Color = LabelColours[GroupOf(SkillId)];
        }
        if (icon != null)
        {
            string sprite = IconPrefix + SkillId;
            icon.SpriteName = sprite;
            icon.MakePixelPerfect();
            icon.Transform.LocalScale = new Vector3(scale, scale, 1f);
        }
    }

    /// <summary>A copy of the skill template laid in a grid under <paramref name="parent"/> (the grid places it); null when the template has no skill element.</summary>
    public static SkillItem? PlaceIn(Engine.Templates.Template template, SceneObject parent)
    {
        SceneObject copy = parent.Scene!.Instantiate(template);
        copy.SetParent(parent, keepWorld: false);
        copy.Transform.LocalPosition = Vector3.Zero;
        copy.Transform.LocalScale = Vector3.One;
        return copy.GetComponent<SkillItem>();
    }

    /// <summary>The {"skillId", "level"} record an element is filled from.</summary>
    public static JsonValue Record(string skillId, int level)
    {
        JsonValue record = JsonValue.NewObject();
        record["skillId"] = new JsonValue(skillId);
        record["level"] = new JsonValue(level);
        return record;
    }
}
