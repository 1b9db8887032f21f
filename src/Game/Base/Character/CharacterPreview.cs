using System.Numerics;
using Engine.Animation;
using Engine.Rendering;
using Engine.Scene;
using Engine.Ui;
using Game.Core;
using Game.Core.Json;
using Game.Player;

namespace Game.Base.Character;

/// <summary>
/// A second copy of the player's sprite rig standing far outside every room on the "UI3D"
/// layer, dressed in the looks the player's rig shows, and the camera that draws only that
/// layer into a render texture; the character screen shows the texture on a <see cref="UiTexture"/>.
/// The copy idles on its own animator, so the preview breathes while the game is paused.
/// </summary>
public sealed class CharacterPreview : IDisposable
{
    /// <summary>Far from every room, so no play camera ever sees the copy.</summary>
    static readonly Vector3 Stage = new(-5000f, -5000f, 0f);
    const int TextureWidth = 192;
    const int TextureHeight = 256;
    const float ViewHalfHeight = 0.95f;
    const float ViewCentreY = 0.78f;

    /// <summary>The armour elements mirrored from the player's rig (the weapon and off-hand show only in attacks).</summary>
    static readonly string[] Elements = ["Head", "Body", "Coat", "Hand", "Foot"];

    /// <summary>The preview's backdrop: the night blue of the panels (the camera clears to it, as a mirror's glass).</summary>
    public static readonly Color Backdrop = new(0x18 / 255f, 0x20 / 255f, 0x3A / 255f, 1f);

    readonly SceneObject root;
    readonly SpriteRenderer body;
    readonly CharacterGenerator? generator;
    readonly string[] shownLooks = new string[Elements.Length];
    bool dressed;

    public ViewCamera? Camera { get; }

    public RenderTexture Texture { get; }

    CharacterPreview(SceneObject root, SpriteRenderer body, CharacterGenerator? generator, ViewCamera camera, RenderTexture texture)
    {
        this.root = root;
        this.body = body;
        this.generator = generator;
        Camera = camera;
        Texture = texture;
    }

    /// <summary>Builds the copy and its camera for a rig, and puts the texture on the rig's view.</summary>
    public static CharacterPreview? Create(FormCharacterCamera rig)
    {
        LiveScene? scene = rig.Owner.Scene;
        if (scene == null)
            return null;
        int layer = scene.Host.Layers.NumberOf(Layers.UI3D);
        var root = new SceneObject("CharacterPreview");
        root.Transform.Position = Stage;
        var model = new SceneObject(CharacterRig.ModelName, root);
        SpriteRenderer body = model.AddComponent<SpriteRenderer>();
        body.sprite = body.Assets.LoadSprite(CharacterRig.RestSprite);
        Animator animator = model.AddComponent<Animator>();
        animator.controller = CharacterRig.Controller;
        animator.Controller = AnimationSystem.Of(animator.Host).Load(CharacterRig.Controller);
        CharacterGenerator generator = model.AddComponent<CharacterGenerator>();
        model.FindChild(CharacterGenerator.WeaponChild)?.SetActive(false);
        model.FindChild(CharacterGenerator.OffhandChild)?.SetActive(false);

        var texture = new RenderTexture(TextureWidth, TextureHeight, "CharacterPreview");
        var eye = new SceneObject("CharacterPreviewCamera", root);
        eye.Transform.LocalPosition = new Vector3(0f, ViewCentreY, -10f);
        ViewCamera camera = eye.AddComponent<ViewCamera>();
        camera.orthographicSize = ViewHalfHeight;
        camera.background = Backdrop;
        camera.cullingMask = 1 << layer;
        camera.depth = -10f;
        camera.targetTexture = texture;
        SetLayer(root, layer);
        if (rig.view != null)
        {
            rig.view.Texture = texture.Texture;
            // A render target is stored upside down.
            rig.view.uvRect = new Vector4(0f, 1f, 1f, -1f);
        }
        var preview = new CharacterPreview(root, body, generator, camera, texture);
        preview.SetShown(false);
        return preview;
    }

    static void SetLayer(SceneObject o, int layer)
    {
        o.Layer = layer;
        foreach (SceneObject child in o.Children)
            SetLayer(child, layer);
    }

    /// <summary>The copy and its camera run only while the preview is shown.</summary>
    public void SetShown(bool shown)
    {
        if (root.IsDestroyed || root.ActiveSelf == shown)
            return;
        root.SetActive(shown);
        if (shown)
            Follow();
    }

    /// <summary>Dresses the copy again when the player's rig shows other looks.</summary>
    public void Follow()
    {
        if (generator == null || Player.Character.instance is not { } player)
            return;
        CharacterGenerator? source = player.Owner.GetComponentInChildren<CharacterGenerator>(includeInactive: true);
        if (source == null)
            return;
        bool changed = !dressed;
        for (int i = 0; i < Elements.Length; i++)
        {
            string look = source.LookOf(Elements[i]);
            if (look != shownLooks[i])
            {
                shownLooks[i] = look;
                changed = true;
            }
        }
        if (!changed)
            return;
        dressed = true;
        JsonValue record = JsonValue.NewObject();
        for (int i = 0; i < Elements.Length; i++)
            record[Elements[i]] = new JsonValue(shownLooks[i]);
        generator.Gerenate(record);
    }

    /// <summary>The turn as a horizontal scale: its size narrows the figure, its sign mirrors it.</summary>
    public void Turn(float scaleX)
    {
        if (body.IsDestroyed)
            return;
        body.Transform.LocalScale = new Vector3(MathF.Abs(scaleX), 1f, 1f);
        body.flipX = scaleX < 0f;
    }

    /// <summary>The horizontal scale of the figure now, negative when mirrored.</summary>
    public float ShownScaleX => body.flipX ? -body.Transform.LocalScale.X : body.Transform.LocalScale.X;

    /// <summary>The look the copy shows for an element.</summary>
    public string LookOf(string element) => generator?.LookOf(element) ?? "";

    public void Dispose()
    {
        if (!root.IsDestroyed && !root.IsPendingDestroy)
            root.Scene?.Destroy(root);
    }
}
