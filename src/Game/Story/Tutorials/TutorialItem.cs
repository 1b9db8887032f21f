using System.Globalization;
using System.Numerics;
using Engine.Diagnostics;
using Engine.Physics;
using Engine.Scene;
using Engine.Templates;
using Engine.Ui;
using Game.Core;
using Game.Core.Config;
using Game.Core.Helpers;
using Game.Core.Json;
using Game.Player.Touch;
using Game.Quests;
using Game.Rooms;
using Game.Ui;
using Game.Ui.Hud;
using Game.Ui.Widgets;
using Game.World;

namespace Game.Story.Tutorials;

/// <summary>
/// One tutorial prompt: a bubble on the interface whose text may hold key icons between words
/// ("{Jump}" shows the key bound to Jump), with a pulsing mark, an optional pointer, a rotating
/// focus marker over an on-screen control, a direction arrow on the mini map and a frame. Its
/// record from the description table's "Tutorial" section decides which parts show.
/// </summary>
public class TutorialItem : Component
{
    public UiSprite? bubble;
    public UiSprite? mark;
    public UiSprite? arrow;
    public UiSprite? frame;
    public SceneObject? grpFocus;
    public RotationTween? twTut1;
    public RotationTween? twTut2;
    public SceneObject? spArrowDirection;

    /// <summary>Template of a text label of the prompt.</summary>
    public string tutLabelPref = "GUI/Tutorial/TutLabel";

    /// <summary>Bubble width beyond its content.</summary>
    public const int BORDER_SPACE = 100;
    public static readonly Vector3 markOffset = new(-7.5f, -12.5f, 0f);

    /// <summary>Passes of the token row before it gives up on a text that never runs out of "{".</summary>
    const int MaxTokenPasses = 101;

    /// <summary>The marker's own height over the player's feet.</summary>
    const float FollowLift = 1f;

    [NotAuthored] public JsonValue? tutData;
    [NotAuthored] public string tutName = "";
    [NotAuthored] public bool onGUI;

    /// <summary>The room the prompt was opened in; it shows only there.</summary>
    [NotAuthored] public Game.World.RoomData? room;
    [NotAuthored] public UiLabel? tutLabel;
    [NotAuthored] public List<SceneObject> listComp = [];
    [NotAuthored] public bool needUpdatePos;
    [NotAuthored] public Transform? target;
    [NotAuthored] public bool isFollowTarget;

    Template? labelTemplate;
    Template? keyTemplate;
    TemplateStore? keySource;
    bool built;

    /// <summary>"x y" to the point (x, y, 0); a text without a blank cannot be read.</summary>
    public static Vector3 ParsePosition(string str)
    {
        ArgumentNullException.ThrowIfNull(str);
        string[] parts = str.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length < 2)
            throw new FormatException($"\"{str}\" is not a position (two numbers with a blank between)");
        return new Vector3(float.Parse(parts[0], CultureInfo.InvariantCulture), float.Parse(parts[1], CultureInfo.InvariantCulture), 0f);
    }

    /// <summary>
    /// A "label" cut into its row: texts and key names, in order. Each pass takes the text up to
    /// the first "{", the name up to the first "}", and removes every copy of that token; the rest
    /// after the last token is the last text.
    /// </summary>
    public static List<(bool isKey, string text)> TokenRow(string label)
    {
        ArgumentNullException.ThrowIfNull(label);
        var row = new List<(bool, string)>();
        string text = label;
        int start = 0;
        for (int pass = 0; text.Contains('{', StringComparison.Ordinal); pass++)
        {
            if (pass >= MaxTokenPasses)
            {
                Log.Warn("endless loop");
                break;
            }
            int open = text.IndexOf('{', StringComparison.Ordinal);
            int close = text.IndexOf('}', open);
            if (close < 0)
            {
                row.Add((false, text[Math.Min(start, open)..]));
                break;
            }
            row.Add((false, start <= open ? text[start..open] : ""));
            string name = text[(open + 1)..close];
            row.Add((true, name));
            text = text.Replace("{" + name + "}", "", StringComparison.Ordinal);
            if (!text.Contains('{', StringComparison.Ordinal))
                row.Add((false, text[open..]));
            start = open;
        }
        return row;
    }

    /// <summary>The text width an estimate gives: a blank a quarter, a capital (not "I") 0.7, anything else half the font size.</summary>
    public static float GetStringWidth(string aString, float fontSize)
    {
        ArgumentNullException.ThrowIfNull(aString);
        float width = 0f;
        foreach (char c in aString)
            width += c == ' ' ? 0.25f * fontSize : char.IsUpper(c) && c != 'I' ? 0.7f * fontSize : 0.5f * fontSize;
        return width;
    }

    protected override void OnStart() => Build();

    // Shown late in a frame, it is laid out at once, not a frame later.
    protected override void OnEnabled() => Build();

    bool Has(string key) => tutData.ContainsKey(key);

    string Text(string key) => tutData![key]!.ToString();

    void Build()
    {
        if (built || tutData == null)
            return;
        built = true;
        try
        {
            Lay();
        }
        catch (FormatException e)
        {
            Log.Error($"desc_ENG \"Tutorial\" \"{tutName}\": {e.Message}");
        }
    }

    void Lay()
    {
        if (mark != null)
        {
            AlphaTween pulse = mark.Owner.GetOrAddComponent<AlphaTween>();
            pulse.from = 0.5f;
            pulse.to = 1f;
            pulse.duration = 0.25f;
            pulse.style = TweenStyle.PingPong;
            pulse.PlayForward();
        }
        if (Has("pos"))
            Transform.LocalPosition = ParsePosition(Text("pos"));
        PlaceFocus();
        PlaceDirectionArrow();
        ShowHighlight(Has("highlight"));
        string label = Text("label");
        if (Text("type") == "MulLine")
        {
            // A wrapped text has no room for key pictures: its keys are named in the text.
            tutLabel = InitLabel(Game.Ui.Settings.KeyHintText.WithBoundKeys(label));
            if (tutLabel != null)
            {
                tutLabel.overflow = UiOverflow.ResizeHeight;
                tutLabel.Width = Has("size") ? tutData!["size"].ToInt() : 300;
            }
            if (bubble != null)
                bubble.Height = 150;
            FitBubble(tutLabel?.Width ?? 0);
        }
        else if (label.Contains('{', StringComparison.Ordinal))
        {
            foreach ((bool isKey, string text) in TokenRow(label))
                if ((isKey ? InitButton(text)?.Owner : InitLabel(text)?.Owner) is { } part)
                    listComp.Add(part);
            needUpdatePos = true;
            UpdateButtonPos();
        }
        else
        {
            tutLabel = InitLabel(label);
            FitBubble(tutLabel?.Width ?? 0);
        }
        int halfHeight = (bubble?.Height ?? 0) / 2;
        if (Has("pressToSkip"))
            {
            if (InitButton(Text("pressToSkip")) is { } skip)
                skip.Transform.LocalPosition = new Vector3(0f, -halfHeight, 0f);
        }
        if (Has("arrow") && arrow != null)
        {
            arrow.Owner.SetActive(true);
            arrow.SpriteName = Text("arrow");
            arrow.MakePixelPerfect();
        }
        else
            arrow?.Owner.SetActive(false);
        PlaceFrame();
        PlacePointer();
    }

    void PlaceFocus()
    {
        if (grpFocus == null)
            return;
        Vector3? at = null;
        if (Has("posfocus"))
        {
            string where = Text("posfocus");
            GamerController? touch = GamerController.instance;
            SceneObject? control = where switch
            {
                "Left" => touch?.leftButton?.Owner,
                "Right" => touch?.rightButton?.Owner,
                "Down" => touch?.downButton?.Owner,
                "Jump" => touch?.jumpButton?.Owner,
                "Action" => touch?.actionButton?.Owner,
                "Attack" => touch?.attackButton?.Owner,
                "Offhand" => touch?.offhandButton?.Owner,
                "Minimap" => (UIIngame.instance?.miniMap as Component)?.Owner,
                _ => null,
            };
            bool named = where is "Left" or "Right" or "Down" or "Jump" or "Action" or "Attack" or "Offhand" or "Minimap";
            // A hidden on-screen control (the desktop) has no place to point at: the key icon teaches.
            if (named && control is { ActiveInHierarchy: true })
            {
                grpFocus.SetActive(true);
                grpFocus.Transform.Position = control.Transform.Position;
                if (where == "Left")
                    grpFocus.Transform.LocalPosition -= new Vector3(50f, 0f, 0f);
                at = grpFocus.Transform.LocalPosition;
            }
            else if (!named)
            {
                grpFocus.SetActive(true);
                at = ParsePosition(where);
                grpFocus.Transform.LocalPosition = at.Value;
            }
        }
        if (at == null)
        {
            grpFocus.SetActive(false);
            return;
        }
        twTut1?.PlayForward();
        twTut2?.PlayForward();
    }

    void PlaceDirectionArrow()
    {
        if (spArrowDirection == null)
            return;
        if (!Has("posarrowDir"))
        {
            spArrowDirection.SetActive(false);
            return;
        }
        spArrowDirection.SetActive(true);
        spArrowDirection.Transform.LocalPosition = ParsePosition(Text("posarrowDir"));
        if (Has("arrorwDirectionZ"))
            spArrowDirection.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, tutData!["arrorwDirectionZ"]!.ToFloat() * MathF.PI / 180f);
        if (Has("updateArrowPos"))
            SetArrowPos();
    }

    /// <summary>
    /// Puts the direction arrow over the first rescue room on the map, every frame, so it stays on
    /// the room as the map opens, moves and is dragged; hidden while that room is not drawn (outside
    /// the open map's room area). Left as it is without a rescue room.
    /// </summary>
    public void SetArrowPos()
    {
        if (spArrowDirection == null || QuestManager.instance?.rescueRooms is not { Count: > 0 } rooms)
            return;
        if (UIIngame.instance?.miniMap?.GetRoomObjectByData(rooms[0]) is not { } room)
            return;
        Vector3 p = room.Transform.Position;
        bool drawn = room.ActiveInHierarchy && (UIIngame.instance.fullMiniMapGroup?.GetComponent<Game.Rooms.MiniMapLarge>() is not { Owner.ActiveInHierarchy: true } map || map.InRoomArea(p));
        if (spArrowDirection.ActiveSelf != drawn)
            spArrowDirection.SetActive(drawn);
        spArrowDirection.Transform.Position = new Vector3(p.X, p.Y + ArrowLift, 0f);
    }

    /// <summary>World units the map's arrow stands above the room's centre.</summary>
    public const float ArrowLift = 0.3f;

    static void ShowHighlight(bool show)
    {
        HighLight.instance?.Owner.SetActive(show);
        if (GUIManager.instance?.HighLightParticle is { } particle)
        {
            particle.SetActive(show);
            if (particle.GetComponent<UiParticles>() is { } effect)
            {
                if (show)
                    effect.Play();
                else
                    effect.Stop();
            }
        }
    }

    void PlaceFrame()
    {
        if (frame == null)
            return;
        if (!Has("frame"))
        {
            frame.Owner.SetActive(false);
            return;
        }
        Vector3 size = ParsePosition(Text("frame"));
        frame.Owner.SetActive(true);
        frame.SetSize((int)MathF.Floor(size.X), (int)MathF.Floor(size.Y));
        bool follow = Has("frameFollow") && Text("frameFollow").Equals("True", StringComparison.OrdinalIgnoreCase);
        float x = follow ? 0f : -Transform.LocalPosition.X;
        frame.Transform.LocalPosition = new Vector3(x, -(size.Y + (bubble?.Height ?? 0)) / 2f - 10f, 0f);
    }

    void FitBubble(int contentWidth)
    {
        if (bubble == null)
            return;
        bubble.Width = contentWidth + BORDER_SPACE;
        if (mark != null)
            mark.Transform.LocalPosition = new Vector3(bubble.Width / 2, bubble.Height / 2, 0f) + markOffset;
    }

    /// <summary>A text label under the prompt.</summary>
    public UiLabel? InitLabel(string text)
    {
        labelTemplate ??= Templates.Load(tutLabelPref);
        if (labelTemplate == null)
            return null;
        SceneObject made = Scene.Instantiate(labelTemplate, Owner);
        made.Transform.LocalScale = Vector3.One;
        UiLabel? label = made.GetComponent<UiLabel>();
        if (label != null)
        {
            label.overflow = UiOverflow.ResizeFreely;
            label.Text = text;
            label.MakePixelPerfect();
        }
        return label;
    }

    /// <summary>
    /// A key icon under the prompt: the key bound on the device in use when the name is an action
    /// ("Jump", "Move Left"), else the key picture of that name.
    /// </summary>
    public UiSprite? InitButton(string buttonName)
    {
        UiSprite? icon = KeyImage.Make(Owner, Vector3.Zero, ref keyTemplate, ref keySource);
        if (icon == null)
            return null;
        icon.SpriteName = KeyPicture(buttonName);
        icon.MakePixelPerfect();
        icon.Depth = (bubble?.Depth ?? 0) + 2;
        return icon;
    }

    /// <summary>The key picture of an action's binding on the device in use (its first that has a picture), or the name itself.</summary>
    public static string KeyPicture(string name) => Game.Ui.Settings.KeyHintText.BoundKey(name)?.Replace(":", "", StringComparison.Ordinal) ?? name;

    protected override void OnUpdate() => Refresh();

    /// <summary>A click on the prompt does what a frame does.</summary>
    public void OnClickTutPref() => Refresh();

    void Refresh()
    {
        Build();
        if (needUpdatePos)
            UpdateButtonPos();
        if (isFollowTarget)
            UpdateTextPosition();
        if (built && Has("updateArrowPos"))
            SetArrowPos();
        PlacePointer();
    }

    /// <summary>Lays the token row out left to right about the prompt's centre and fits the bubble round it.</summary>
    public void UpdateButtonPos()
    {
        float sum = 0f;
        foreach (SceneObject part in listComp)
            sum += PartWidth(part);
        float x = -sum * 0.5f;
        foreach (SceneObject part in listComp)
        {
            float w = PartWidth(part);
            part.Transform.LocalPosition = new Vector3(x + w * 0.5f, 0f, 0f);
            x += w;
        }
        FitBubble((int)sum);
    }

    static float PartWidth(SceneObject part) =>
        part.GetComponent<UiLabel>() is { } label ? label.NaturalSize.X : part.GetComponent<UiWidget>()?.Width ?? 0f;

    /// <summary>Over the target: above its box, or at its position; a target gone takes the prompt with it.</summary>
    public void UpdateTextPosition()
    {
        if (target == null || target.Owner.IsDestroyed)
        {
            TutorialManager.instance?.listItem.Remove(this);
            if (TutorialManager.instance?.listTut is { } prompts && prompts.TryGetValue(tutName, out SceneObject? mine) && mine == Owner)
                prompts.Remove(tutName);
            Scene.Destroy(Owner);
            return;
        }
        if (target.Owner.GetComponent<Collider>() is not { } collider)
            return;
        Vector3 offset = collider is BoxCollider box ? new Vector3(box.Offset.X, box.Offset.Y + box.Size.Y * 0.5f + FollowLift, 0f) : Vector3.Zero;
        Transform.Position = UIIngame.GetInterfacePosFromWorldPos(target.Position + offset);
    }

    void PlacePointer()
    {
        if (!Has("arrow") || arrow == null)
            return;
        bool multi = Text("type") == "MulLine";
        float along = Has("arrowPos") ? tutData!["arrowPos"]!.ToFloat() : 0f;
        int half = (bubble?.Width ?? 0) / 2;
        arrow.Transform.LocalPosition = Text("arrow") switch
        {
            "arrow3" => new Vector3(-half + 10.5f, along, 0f),
            "arrow2" => new Vector3(along, multi ? -66f : -41f, 0f),
            "arrow1" => new Vector3(along, multi ? 55.5f : 43f, 0f),
            _ => Vector3.Zero,
        };
    }
}
