using System.Numerics;
using Engine.Diagnostics;
using Engine.Scene;
using Engine.Templates;
using Game.Core.Helpers;
using Game.Core.Json;
using Game.Player;
using Game.Story.Credits;
using Game.Core;
using Game.Ui;

namespace Game.Story;

/// <summary>
/// The credits roll: section titles and name-role lines from "Config/credit" (read on each
/// showing), stacked down one column that rises slowly on real time. The game is paused while it
/// is up; after 2 s of real time Jump closes it, running the completion first.
/// </summary>
public class Credit : Component
{
    public const string CreditResource = "Config/credit";
    const string CreditTemplate = "Prefabs/creditPref";
    const string TitleMark = "title";
    const string WideGapMark = "Vantrel";

    /// <summary>Set in the template: one credits line.</summary>
    public Template? itemPref;

    /// <summary>Set in the template: the column the lines stack in.</summary>
    public SceneObject? column;

    /// <summary>Shows the credits roll under the interface; its closing runs the action when one is given.</summary>
    public static void ShowCredit(GameManager manager, Action? OnComplete)
    {
        if (manager.Templates.Load(CreditTemplate) is not { } template)
            return;
        SceneObject roll = manager.Scene.Instantiate(template, GUIManager.instance?.Owner);
        roll.Transform.LocalScale = System.Numerics.Vector3.One;
        if (OnComplete != null && roll.GetComponent<Credit>() is { } credit)
            credit.OnComplete = OnComplete;
    }

    public float heightCount = 30f;
    public float LINE_SPACING = 5f;
    public float DIALOG_SPACING = 30f;
    public float prepareTime = 2f;

    /// <summary>Interface units a second the column rises, until its last line reaches the middle.</summary>
    public float scrollSpeed = 40f;

    /// <summary>Run when the roll is closed; may be none.</summary>
    public Action? OnComplete;

    /// <summary>The lines made, in order, for tests.</summary>
    public List<CreditItem> Lines { get; } = [];

    bool built;

    protected override void OnStart()
    {
        JsonValue? credits = Read();
        if (credits == null)
        {
            // Unreadable credits still hand the controls back.
            Close();
            return;
        }
        foreach (var (key, value) in credits.Pairs)
            AddLine(key, value);
        built = true;
        Clock.TimeScale = 0f;
    }

    protected override void OnUpdate()
    {
        if (!built)
            return;
        if (column != null && column.Transform.LocalPosition.Y < heightCount - ScrollStop)
            column.Transform.LocalPosition += new Vector3(0f, scrollSpeed * Clock.UnscaledDelta, 0f);
        if (prepareTime > 0f)
        {
            prepareTime -= Clock.UnscaledDelta;
            return;
        }
        if (KeyManager.GetButtonDown(CharController.Jump))
            Close();
    }

    /// <summary>How far above the middle the column stops: half the interface height.</summary>
    const float ScrollStop = 540f;

    void Close()
    {
        built = false;
        Action? done = OnComplete;
        OnComplete = null;
        done?.Invoke();
        Clock.TimeScale = 1f;
        LiveScene.Current?.Destroy(Owner);
    }

    static JsonValue? Read()
    {
        try
        {
            if (JsonValue.Parse(Game.Core.Config.ReadText.Read(CreditResource)) is { IsObject: true } table)
                return table;
            Log.Warn("The credits \"" + CreditResource + "\" are not a JSON object; they are not shown");
        }
        catch (Exception e) when (e is FormatException or FileNotFoundException)
        {
            Log.Warn("The credits \"" + CreditResource + "\" cannot be read (" + e.Message + "); they are not shown");
        }
        return null;
    }

    void AddLine(string key, JsonValue? value)
    {
        bool title = key.Contains(TitleMark, StringComparison.Ordinal);
        if (title ? value is not { IsString: true } : !IsPerson(value))
        {
            Log.Warn("The credits line \"" + key + "\" has no " + (title ? "title text" : "\"name\" and \"role\"") + "; it is skipped");
            return;
        }
        if (itemPref == null || LiveScene.Current is not { } scene)
            return;
        SceneObject line = scene.Instantiate(itemPref, column ?? Owner);
        line.Transform.LocalScale = Vector3.One;
        CreditItem? item = line.GetComponent<CreditItem>();
        if (item == null)
            return;
        Lines.Add(item);
        if (title)
        {
            Show(item.lbTitle, value!.ToString());
            line.Transform.LocalPosition = new Vector3(0f, -(heightCount + DIALOG_SPACING), 0f);
            Log.Info(value.ToString() + " - " + line.Transform.LocalPosition);
            heightCount += (item.lbTitle?.Height ?? 0) + DIALOG_SPACING;
            heightCount += key.Contains(WideGapMark, StringComparison.Ordinal) ? DIALOG_SPACING : LINE_SPACING;
            return;
        }
        Show(item.lbName, value!["name"]!.ToString());
        Show(item.lbRole, value["role"]!.ToString());
        line.Transform.LocalPosition = new Vector3(0f, -heightCount, 0f);
        Log.Info(value["name"]!.ToString() + " - " + line.Transform.LocalPosition);
        heightCount += (item.lbName?.Height ?? 0) + LINE_SPACING;
    }

    static bool IsPerson(JsonValue? value) =>
        value is { IsObject: true } && value.ContainsKey("name") && value["name"] is { IsString: true }
        && value.ContainsKey("role") && value["role"] is { IsString: true };

    static void Show(Engine.Ui.UiLabel? label, string text)
    {
        if (label == null)
            return;
        label.Owner.SetActive(true);
        label.Text = text;
    }
}
