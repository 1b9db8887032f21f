using Engine.Scene;
using Engine.Templates;
using Engine.Ui;
using Game.Core.Helpers;
using Game.Core.Json;

namespace Game.Ui.Widgets;

/// <summary>
/// A small info panel beside an item: the "label" and "desc" of a JSON object, faded in and out
/// on real time. One tooltip is kept per template and reused for every later request, until a
/// request asks for a new one; destroying any tooltip empties the cache.
/// </summary>
public class TooltipBase : Component
{
    const string LabelKey = "label";
    const string DescKey = "desc";
    const float FadeSeconds = 0.2f;

    public UiLabel? labelLabel;
    public UiLabel? labelDesc;
    public bool isTooltipShown;
    /// <summary>The stat a derived tooltip puts first; given at creation.</summary>
    public string mainStat = "";
    public AlphaTween? twnAlpha;
    public JsonValue? data;

    /// <summary>The tooltip made from each template, for reuse.</summary>
    public static Dictionary<Template, TooltipBase> tooltipCache => Statics.tooltipCache;

    /// <summary>
    /// The tooltip of a template, shown with the data: the cached one, or a new one under
    /// <paramref name="targetParent"/> (the HUD's tooltip container when none) when asked for or
    /// when none is cached; a new one replaces the cached one.
    /// </summary>
    public static TooltipBase CreateTooltip(Template template, JsonValue? tooltipData, bool newInstance, SceneObject? targetParent, string mainStat)
    {
        ArgumentNullException.ThrowIfNull(template);
        if (newInstance || !tooltipCache.TryGetValue(template, out TooltipBase? tooltip) || tooltip.Owner.IsDestroyed)
        {
            SceneObject? parent = targetParent ?? GUIManager.instance?.tooltipContainer;
            var host = LiveScene.Current ?? throw new InvalidOperationException("No scene to make a tooltip in.");
            SceneObject made = host.Instantiate(template, parent);
            made.Transform.LocalScale = System.Numerics.Vector3.One;
            made.Transform.LocalPosition = System.Numerics.Vector3.Zero;
            tooltip = made.GetComponent<TooltipBase>() ?? made.AddComponent<TooltipBase>();
            tooltipCache[template] = tooltip;
        }
        tooltip.mainStat = mainStat;
        tooltip.data = tooltipData;
        if (tooltipData != null)
            tooltip.ProcessData();
        tooltip.PlayAnimShowTooltip(true);
        tooltip.isTooltipShown = true;
        return tooltip;
    }

    public void ShowTooltip(JsonValue? tooltipData)
    {
        data = tooltipData;
        if (tooltipData != null)
            ProcessData();
        PlayAnimShowTooltip(true);
        isTooltipShown = true;
    }

    public void HideTooltip()
    {
        PlayAnimShowTooltip(false);
        isTooltipShown = false;
    }

    /// <summary>Fills the title and the description; a key the data lacks hides its label.</summary>
    public virtual void ProcessData()
    {
        Fill(labelLabel, LabelKey);
        Fill(labelDesc, DescKey);
    }

    /// <summary>Fades in (forward) or out (backward); a hidden tooltip stays active at alpha 0.</summary>
    public virtual void PlayAnimShowTooltip(bool isShown)
    {
        if (!isShown && !Owner.ActiveSelf)
            return;
        Owner.SetActive(true);
        GetOrAddComponent<UiPanel>();
        if (twnAlpha == null)
        {
            twnAlpha = GetOrAddComponent<AlphaTween>();
            twnAlpha.from = 0f;
            twnAlpha.to = 1f;
            twnAlpha.duration = FadeSeconds;
            // Starts from clear, so a first showing does not flash at full alpha for a frame.
            twnAlpha.ResetToBeginning();
        }
        if (isShown)
            twnAlpha.PlayForward();
        else
            twnAlpha.PlayReverse();
    }

    protected void Fill(UiLabel? label, string key)
    {
        if (label == null)
            return;
        bool has = data.ContainsKey(key);
        label.Owner.SetActive(has);
        if (has)
            label.Text = data![key]?.ToString() ?? "";
    }

    protected override void OnDestroyed() => tooltipCache.Clear();

    /// <summary>The class-wide values above, kept by the live scene (one set per engine).</summary>
    static SceneStatics Statics => SceneLocal<SceneStatics>.Value;

    sealed class SceneStatics
    {
        public readonly Dictionary<Template, TooltipBase> tooltipCache = [];
    }
}
