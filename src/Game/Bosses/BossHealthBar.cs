using Engine.Diagnostics;
using Engine.Rendering;
using Engine.Scene;
using Engine.Templates;
using Engine.Ui;
using Game.Core;
using Game.Player;

namespace Game.Bosses;

/// <summary>
/// The HUD's one boss bar: the health of every stage of the boss being fought, summed, with a
/// flag where the bar will stand at the boss's next event. The stage list names the stages
/// final-first, so each hook-up drops the last entry and counts the calling stage live instead.
/// Hooks:
/// <list type="number">
/// <item>first frame: finds its slider;</item>
/// <item>each frame once a boss is hooked: the health left over all stages, the slider's value;
/// it hides itself when that reaches 0;</item>
/// <item>enabled: logs "enable:".</item>
/// </list>
/// The stages are kept whatever covers the HUD (a screen, a popup): the HUD's disable leaves them,
/// so between two stages the bar stays up and counts only what is left. A stage that is not the
/// next one expected begins a fight, which loads the stages from that one on.
/// </summary>
public class BossHealthBar : Component
{
    const string BossesFolder = "Enemies/Bosses/";

    /// <summary>The bar on the game manager's HUD object; none without a game.</summary>
    public static BossHealthBar? Current => GameManager.instance?.bossHealthBar?.GetComponent<BossHealthBar>();

    const string EnableLine = "enable:";

    /// <summary>The flag's local x runs from 0 (empty) to this (full).</summary>
    public const float BarLength = 1180f;

    [NotAuthored] public string[] bossNames = [];

    /// <summary>Stage names already reported as missing, so each is logged once a run.</summary>
    static HashSet<string> ReportedStages => Statics.ReportedStages;

    /// <summary>Life units of the stage templates still to come.</summary>
    [NotAuthored] public List<LifeUnit> bossLifes = [];

    /// <summary>The names of <see cref="bossLifes"/>, entry for entry.</summary>
    [NotAuthored] public List<string> stagesLeft = [];
    [NotAuthored] public LifeUnit? currentLife;
    [NotAuthored] public float totalHealth;
    [NotAuthored] public float currentHealth;

    /// <summary>The bar: the first slider or progress bar among the descendants when not set.</summary>
    public UiProgressBar? slider;
    public UiSprite? bossIcon;
    public Transform? flag;

    /// <summary>Health still to lose until the next event; 0 hides the flag.</summary>
    [NotAuthored] public float flagHealth;
    [NotAuthored] public bool started;

    protected override void OnStart() => slider ??= Owner.GetComponentInChildren<UiProgressBar>(includeInactive: true);

    protected override void OnEnabled() => Log.Info(EnableLine);

    protected override void OnUpdate()
    {
        if (!started)
            return;
        CalculateCurrentHealth();
        slider?.SetQuietly(Fraction());
        slider?.Apply();
    }

    /// <summary>The bar's fill: the health left over the total, 0 for a total of 0.</summary>
    public float Fraction() => totalHealth > 0f ? Math.Clamp(currentHealth / totalHealth, 0f, 1f) : 0f;

    /// <summary>
    /// Hooks a boss stage: a stage other than the next one expected begins a fight, which loads the
    /// stage templates from that stage on (final first); the stage itself is then counted live.
    /// </summary>
    public void UpdateLifeUnit(LifeUnit lifeUnit)
    {
        ArgumentNullException.ThrowIfNull(lifeUnit);
        string stageName = lifeUnit.Owner.Name;
        if (stagesLeft.Count == 0 || stagesLeft[^1] != stageName)
        {
            bossLifes.Clear();
            stagesLeft.Clear();
            int at = Array.IndexOf(bossNames, stageName);
            foreach (string name in at >= 0 ? bossNames[..(at + 1)] : bossNames)
            {
                Template? template = Host.Templates.Exists(BossesFolder + name) ? Host.Templates.Load(BossesFolder + name) : null;
                if (template?.PeekInChildren<LifeUnit>() is { } stage)
                {
                    bossLifes.Add(stage);
                    stagesLeft.Add(name);
                }
                else if (ReportedStages.Add(name))
                    Log.Error("Boss stage without a template or health: " + name);
                if (bossIcon != null)
                    ShowIcon(bossIcon, name);
            }
            CalculateTotalHealth();
            UpdateFlag();
        }
        if (bossLifes.Count > 0)
        {
            bossLifes.RemoveAt(bossLifes.Count - 1);
            stagesLeft.RemoveAt(stagesLeft.Count - 1);
        }
        currentLife = lifeUnit;
        started = true;
    }

    public void SetNextEvent(float health)
    {
        flagHealth = health;
        UpdateFlag();
    }

    public void CalculateTotalHealth()
    {
        totalHealth = 0f;
        foreach (LifeUnit stage in bossLifes)
            totalHealth += stage.healthMax;
        currentHealth = totalHealth;
    }

    public void CalculateCurrentHealth()
    {
        float sum = 0f;
        foreach (LifeUnit stage in bossLifes)
            sum += stage.healthMax;
        if (currentLife is { IsDestroyed: false, died: false } live)
            sum += Math.Max(live.health, 0f);
        currentHealth = sum;
        if (currentHealth <= 0f && Owner.ActiveSelf)
            Owner.SetActive(false);
    }

    public void UpdateFlag()
    {
        if (flag == null)
            return;
        if (flagHealth == 0f)
        {
            flag.Owner.SetActive(false);
            return;
        }
        if (totalHealth == 0f)
            return;
        flag.Owner.SetActive(true);
        flag.LocalPosition = flag.LocalPosition with { X = FlagX(currentHealth, flagHealth, totalHealth) };
    }

    /// <summary>Where the flag stands on the bar for the health now, the health to lose and the total.</summary>
    public static float FlagX(float current, float toLose, float total) => (current - toLose) / total * BarLength;

    /// <summary>Where a boss whose icon the shared atlas lacks keeps its own: this folder plus its name.</summary>
    public const string OwnIconAtlasFolder = "GUI/Atlas/BossIcons/";

    /// <summary>Icons of several bosses drawn after the shared atlas was made, in one atlas.</summary>
    public const string MoreIconsAtlas = "GUI/Atlas/BossIcons";

    /// <summary>The icon of a stage: from the shared atlas, else the boss's own atlas, else the further icons.</summary>
    void ShowIcon(UiSprite icon, string name)
    {
        sharedIconAtlas ??= icon.Atlas;
        icon.Atlas = sharedIconAtlas;
        icon.SpriteName = name;
        if (icon.Sprite != null)
            return;
        foreach (string path in new[] { OwnIconAtlasFolder + name, MoreIconsAtlas })
        {
            if (Host.Assets.Exists(path) && Host.Assets.LoadSheet(path) is { } sheet && sheet.Get(name) != null)
            {
                icon.Atlas = sheet;
                return;
            }
        }
    }

    SpriteSheet? sharedIconAtlas;

    /// <summary>The class-wide values above, kept by the live scene (one set per engine).</summary>
    static SceneStatics Statics => SceneLocal<SceneStatics>.Value;

    sealed class SceneStatics
    {
        public readonly HashSet<string> ReportedStages = [];
    }
}
