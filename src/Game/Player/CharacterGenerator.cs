using Engine.Diagnostics;
using Engine.Rendering;
using Engine.Scene;
using Game.Core.Helpers;
using Game.Core.Json;

namespace Game.Player;

/// <summary>
/// Dresses the player's model, a sprite rig: the model's own renderer plays the bare toy's
/// frames, and each element of the element list ("Character/Character": its keys, in order) is
/// one more layer drawing the equipped look, "Character/" + element + "_" + id, a sheet with the
/// same frame names as the toy's. The weapon goes to the child "Weapon", the off-hand to the child
/// "Offhand", every other element to a layer of its own under the model, drawn in the order the
/// list gives ("order" of each element: its place in front of the toy). Every frame, after the
/// animator, each layer shows its look's frame of the same name as the toy's, mirrored with it,
/// and hidden while the toy is. Hooks:
/// <list type="number">
/// <item>creation: reads the element list and makes the layers;</item>
/// <item>after each frame's animation: the layers follow the toy's frame.</item>
/// </list>
/// </summary>
public partial class CharacterGenerator : Component
{
    public const string WeaponChild = "Weapon";
    public const string OffhandChild = "Offhand";
    const string OrderKey = "order";

    public string prefPath = "Character/";
    public string currentCharacter = "Character";

    /// <summary>The element list; only its keys are read, in order.</summary>
    public JsonValue? elementsConfig;

    /// <summary>Given to every layer of the assembled model.</summary>
    public Color color = Color.White;

    /// <summary>The toy's own renderer, whose frame every layer follows.</summary>
    public SpriteRenderer? body;

    readonly List<Layer> layers = [];

    protected override void OnCreate()
    {
        body ??= GetComponent<SpriteRenderer>();
        InitConfigs();
    }

    /// <summary>Reads the element list and makes one layer per element (once).</summary>
    public void InitConfigs()
    {
        if (elementsConfig != null)
            return;
        string path = prefPath + currentCharacter;
        elementsConfig = Assets.LoadText(path) is { } text && JsonValue.TryParse(text, out JsonValue? list) && list is { IsObject: true }
            ? list
            : null;
        if (elementsConfig == null)
        {
            Log.Error($"The element list \"{path}\" is missing or not a JSON object; the character shows only its toy.");
            return;
        }
        foreach (var (element, info) in elementsConfig.Pairs)
            layers.Add(MakeLayer(element, info));
    }

    Layer MakeLayer(string element, JsonValue? info)
    {
        int order = info.ContainsKey(OrderKey) && info![OrderKey] is { IsInt: true } given ? given.GetInt() : 1;
        // Named after its element, so the weapon and the off-hand are the children attacks show and hide.
        SceneObject child = Owner.FindChild(element) ?? new SceneObject(element, Owner);
        SpriteRenderer renderer = child.GetComponent<SpriteRenderer>() ?? child.AddComponent<SpriteRenderer>();
        return new Layer(element, renderer, order);
    }

    /// <summary>Dresses this model.</summary>
    public SceneObject Gerenate(JsonValue equipment) => Generate(Owner, equipment);

    /// <summary>
    /// Gives every element its look from the record (element name: item id); an empty id leaves
    /// the element bare with a log line, a look that does not exist leaves it bare silently. Every
    /// assembly starts afresh, so nothing from the last one stays.
    /// </summary>
    public SceneObject Generate(SceneObject root, JsonValue equipment)
    {
        ArgumentNullException.ThrowIfNull(equipment);
        InitConfigs();
        foreach (Layer layer in layers)
        {
            layer.Look = null;
            layer.ItemId = "";
            string id = equipment.ContainsKey(layer.Element) ? equipment[layer.Element]?.ToString() ?? "" : "";
            if (id.Length == 0)
            {
                // An empty slot is ordinary play (the bare toy), so the line is information, not a warning.
                Log.Info("Skipping characterElement " + layer.Element + " because not equipped.");
                continue;
            }
            if (LoadCharacterElementPref(layer.Element, id) is not { } look)
                continue;
            layer.Look = look;
            layer.ItemId = id;
        }
        foreach (Layer layer in layers)
            layer.Renderer.Material.Color = color;
        if (body != null)
            body.Material.Color = color;
        Follow();
        return root;
    }

    /// <summary>The look "Character/" + element + "_" + id; none when there is no such look (or the id would lead out of the content).</summary>
    public SpriteSheet? LoadCharacterElementPref(string element, string id)
    {
        string path = prefPath + element + "_" + id;
        return Assets.Exists(path) ? Assets.LoadSheet(path) : null;
    }

    /// <summary>The item each element shows; empty for a bare one.</summary>
    public string LookOf(string element) => layers.FirstOrDefault(l => l.Element == element)?.ItemId ?? "";

    /// <summary>The renderer of an element's layer; none for an element the list does not have.</summary>
    public SpriteRenderer? LayerOf(string element) => layers.FirstOrDefault(l => l.Element == element)?.Renderer;

    protected override void OnLateUpdate() => Follow();

    /// <summary>Each layer takes the look's frame named as the toy's, its flip and its place in the drawing order.</summary>
    void Follow()
    {
        if (body == null)
            return;
        string? frame = body.sprite?.Name;
        foreach (Layer layer in layers)
        {
            SpriteRenderer r = layer.Renderer;
            r.sprite = frame != null ? layer.Look?.Get(frame) : null;
            r.flipX = body.flipX;
            r.sortingLayerName = body.sortingLayerName;
            r.sortingOrder = body.sortingOrder + layer.Order;
            r.Enabled = body.Enabled && r.sprite != null;
        }
    }

    sealed class Layer(string element, SpriteRenderer renderer, int order)
    {
        public string Element { get; } = element;
        public SpriteRenderer Renderer { get; } = renderer;
        public int Order { get; } = order;
        public SpriteSheet? Look { get; set; }
        public string ItemId { get; set; } = "";
    }
}
