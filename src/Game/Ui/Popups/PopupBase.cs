using System.Numerics;
using Engine.Diagnostics;
using Engine.Scene;
using Engine.Ui;
using Engine.Templates;
using Game.Core.Helpers;
using Game.Player;

namespace Game.Ui.Popups;

/// <summary>
/// The base of every popup. Hooks:
/// <list type="number">
/// <item>creation: the popup's tweens are rewound to their beginning (<see cref="ResetOnBegin"/>);</item>
/// <item>first frame: a click on the dark background goes back (derived popups that extend it call the base);</item>
/// <item>each frame: the phone's back key goes back; every open popup does this by itself.</item>
/// </list>
/// </summary>
public abstract class PopupBase : Component
{
    /// <summary>Where each popup's own creation finds its template.</summary>
    public const string PopupsFolder = "GUI/Popups/";

    /// <summary>Where <see cref="GereralCreate"/> finds its templates; the game makes it the same folder.</summary>
    public const string GeneralFolder = "GUI/Popup/";

    public bool ResetOnBegin = true;

    /// <summary>The dark background behind the popup; optional.</summary>
    public UiSprite? blackBkg;

    /// <summary>What the back key or a click on the background does for this popup.</summary>
    public abstract void OnBackBtnClick();

    /// <summary>Plays the closing sound and unlists the popup; its own closing destroys its object.</summary>
    public static void DestroyPopup(PopupBase popup)
    {
        ArgumentNullException.ThrowIfNull(popup);
        UiSounds.Play(UiSounds.Fail);
        PopupManager.instance?.RemovePopup(popup);
    }

    /// <summary>Makes a popup from "GUI/Popup/" plus the name and lists it as the front popup; none when there is no such template.</summary>
    public static SceneObject? GereralCreate(string popupStrName)
    {
        ArgumentNullException.ThrowIfNull(popupStrName);
        LiveScene? scene = LiveScene.Current;
        if (scene?.Host.Templates.Load(GeneralFolder + popupStrName) is not { } template)
            return null;
        SceneObject popup = scene.Instantiate(template);
        PopupManager.instance?.Add(popup, Vector3.Zero, true, false);
        popup.Transform.LocalScale = Vector3.One;
        return popup;
    }

    /// <summary>
    /// A popup of type <typeparamref name="T"/> made from its template and listed as the front
    /// popup at the centre; none, logged with <paramref name="missingLine"/>, when the template is missing.
    /// </summary>
    protected static T? CreateFront<T>(string templatePath, string missingLine) where T : PopupBase, new()
    {
        LiveScene? scene = LiveScene.Current;
        if (scene?.Host.Templates.Load(templatePath) is not { } template)
        {
            Log.Error(missingLine + templatePath);
            return null;
        }
        SceneObject copy = scene.Instantiate(template);
        T popup = ExtensionMethods.GetOrAddComponent<T>(copy);
        PopupManager.instance?.Add(copy, Vector3.Zero, true, false);
        copy.Transform.LocalScale = Vector3.One;
        copy.Transform.LocalPosition = Vector3.Zero;
        return popup;
    }

    const string PauseAction = "Pause";
    const string TechniqueAction = "Technique";

    /// <summary>What had the focus before the popup opened; it gets it back when the popup closes.</summary>
    [NotAuthored] public GUIObject? previousFocus;

    /// <summary>The buttons the keys move between; the pause key or "Technique" goes back from each.</summary>
    protected virtual SceneObject?[] KeyButtons => [];

    /// <summary>Focuses a button, remembering the focus from before the popup the first time.</summary>
    protected void FocusOn(SceneObject? button)
    {
        if (GUIManager.instance is not { } manager)
            return;
        previousFocus ??= manager.FocusToRestore;
        foreach (SceneObject? each in KeyButtons)
            if (each?.GetComponent<GUIObject>() is { } element)
                element.onKeyPressedHandler = BackKeys;
        manager.selectedGUIObject = button?.GetComponent<GUIObject>();
    }

    bool BackKeys()
    {
        if (!KeyManager.GetButtonDown(PauseAction) && !KeyManager.GetButtonDown(TechniqueAction))
            return false;
        OnBackBtnClick();
        return true;
    }

    /// <summary>Gives the focus back, unless the answer already put it somewhere outside the popup.</summary>
    protected void GiveFocusBack()
    {
        if (GUIManager.instance is not { } manager)
            return;
        GUIObject? now = manager.selectedGUIObject;
        bool ours = now == null || now.IsDestroyed || Array.IndexOf(KeyButtons, now.Owner) >= 0;
        if (!ours)
            return;
        manager.RestoreFocus(previousFocus);
    }

    /// <summary>Closes an open popup of the focus-keeping kind: the focus back, unlisted, its object gone.</summary>
    protected static void CloseWithFocus(PopupBase open)
    {
        ArgumentNullException.ThrowIfNull(open);
        open.GiveFocusBack();
        DestroyPopup(open);
        if (!open.IsDestroyed)
        {
            open.Owner.SetActive(false);
            open.Scene.Destroy(open.Owner);
        }
    }

    public void OnClickBlackBkg(SceneObject clicked)
    {
        _ = clicked;
        OnBackBtnClick();
    }

    protected override void OnCreate()
    {
        if (ResetOnBegin)
            Tweener.RewindAll(Owner);
    }

    protected override void OnStart()
    {
        if (blackBkg != null)
            UiEventListener.Get(blackBkg.Owner).Click += OnClickBlackBkg;
    }

    protected override void OnUpdate()
    {
        if (AndroidBackKey.Released)
            OnBackBtnClick();
    }
}
