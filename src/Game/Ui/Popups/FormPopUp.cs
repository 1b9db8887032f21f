using System.Numerics;
using Engine.Diagnostics;
using Engine.Input;
using Engine.Scene;
using Engine.Ui;
using Game.Core.Config;
using Game.Core.Helpers;
using Game.Player;
using Game.Ui.Settings;

namespace Game.Ui.Popups;

/// <summary>
/// The older confirmation form: a focusable element with a message and two key hints ("Jump"
/// accepts, "Technique" or Escape cancels). Made once from "GUI/FormPopUp" under the interface
/// manager's popup container, then shown and hidden. It takes the focus on its next frame and
/// gives it back to the element that had it when it hides. Hooks: at creation the element's
/// creation work, then it hides itself; when enabled, its dimmed background covers the screen.
/// </summary>
public class FormPopUp : GUIObject
{
    public delegate void Callback(bool answer);

    const string TemplatePath = "GUI/FormPopUp";
    const string AcceptAction = "Jump";
    const string PauseAction = "Pause";
    const string NoTemplate = "No form template: ";

    /// <summary>The dimmed background reaches this far past every edge of the screen.</summary>
    const float DimMargin = 100f;

    static FormPopUp? _instance { get => Statics._instance; set => Statics._instance = value; }

    /// <summary>Set by <see cref="show"/>; the form takes the focus on its next frame.</summary>
    public static bool isShownNextFrame { get => Statics.isShownNextFrame; set => Statics.isShownNextFrame = value; }

    public UiLabel? label;
    public CustomButton? btnAccept;
    public CustomButton? btnCancel;
    public UiSprite? bgDim;
    public Callback? callback;

    /// <summary>The element that had the focus before the form was shown.</summary>
    public GUIObject? previousSelectedGUIObject;

    UiPanel? _panel;

    /// <summary>The form, made on first use.</summary>
    public static FormPopUp? instance
    {
        get
        {
            if (_instance == null || _instance.IsDestroyed)
                _instance = Make();
            return _instance;
        }
    }

    /// <summary>The form's panel, added to its object when missing.</summary>
    public UiPanel panel => _panel ??= ExtensionMethods.GetOrAddComponent<UiPanel>(Owner);

    /// <summary>Shows the message with an accept hint (text id accept) and a cancel hint (text id cancel); a null id hides its hint.</summary>
    public static void show(string? desc, string? accept, string? cancel, Callback? callback)
    {
        if (instance is not { } form)
            return;
        isShownNextFrame = true;
        form.callback = callback;
        if (form.label != null)
            form.label.Text = desc ?? "";
        ShowHint(form.btnAccept, accept, AcceptAction);
        ShowHint(form.btnCancel, cancel, ActionTechnique);
        form.Owner.SetActive(true);
        if (form.btnCancel != null)
            UiEventListener.Get(form.btnCancel.Owner).Click = OnClickBtnCancel;
        if (form.btnAccept != null)
            UiEventListener.Get(form.btnAccept.Owner).Click = OnClickBtnAccept;
    }

    /// <summary>Hides the form; the element that had the focus before gets it back on the manager's next frame.</summary>
    public void hide()
    {
        if (previousSelectedGUIObject != null)
        {
            if (GUIManager.instance != null)
                GUIManager.instance.selectOnNextFrameObject = previousSelectedGUIObject;
            previousSelectedGUIObject = null;
        }
        Owner.SetActive(false);
    }

    public static void OnClickBtnAccept(SceneObject clicked)
    {
        _ = clicked;
        _instance?.Accept();
    }

    public static void OnClickBtnCancel(SceneObject clicked)
    {
        _ = clicked;
        _instance?.Cancel();
    }

    /// <summary>
    /// "Jump" or "Pause" accepts; Escape or "Technique" cancels. Escape cancels even where it is
    /// also bound to "Pause", so the key that means "back" never says yes.
    /// </summary>
    public override bool OnKeyPressed()
    {
        if (IsActiveAndEnabled)
        {
            bool escape = Host.Input.WentDown(KeyCode.Escape);
            if (!escape && (KeyManager.GetButtonDown(AcceptAction) || KeyManager.GetButtonDown(PauseAction)))
            {
                Accept();
                return true;
            }
            if (escape || KeyManager.GetButtonDown(ActionTechnique))
            {
                Cancel();
                return true;
            }
        }
        return base.OnKeyPressed();
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        Owner.SetActive(false);
    }

    protected override void OnEnabled()
    {
        base.OnEnabled();
        if (bgDim != null && GUIManager.root != null)
            bgDim.SetAnchor(GUIManager.root.Owner, -DimMargin, -DimMargin, DimMargin, DimMargin);
    }

    protected override void OnUpdate()
    {
        base.OnUpdate();
        if (!isShownNextFrame)
            return;
        isShownNextFrame = false;
        if (GUIManager.instance is not { } manager)
            return;
        if (manager.selectedGUIObject != null && manager.selectedGUIObject != this)
            previousSelectedGUIObject = manager.selectedGUIObject;
        manager.selectedGUIObject = this;
    }

    void Accept()
    {
        hide();
        callback?.Invoke(true);
        GUIManager.instance?.hideSelectionIndicatorIfNeeded();
    }

    void Cancel()
    {
        hide();
        callback?.Invoke(false);
        UiSounds.Play(UiSounds.Fail);
    }

    static FormPopUp? Make()
    {
        LiveScene? scene = LiveScene.Current;
        if (scene?.Host.Templates.Load(TemplatePath) is not { } template)
        {
            Log.Error(NoTemplate + TemplatePath);
            return null;
        }
        SceneObject? container = GUIManager.instance?.popupContainer;
        SceneObject copy = scene.Instantiate(template, container);
        copy.Transform.LocalScale = Vector3.One;
        copy.Transform.LocalPosition = Vector3.Zero;
        return ExtensionMethods.GetOrAddComponent<FormPopUp>(copy);
    }

    static void ShowHint(CustomButton? hint, string? textId, string action)
    {
        if (hint == null)
            return;
        hint.Owner.SetActive(textId != null);
        if (textId == null)
            return;
        hint.actionName = ConfigManager.GetGUIString(textId);
        hint.buttonName = action;
        hint.UpdateCurrentKey();
    }

    /// <summary>The class-wide values above, kept by the live scene (one set per engine).</summary>
    static SceneStatics Statics => SceneLocal<SceneStatics>.Value;

    sealed class SceneStatics
    {
        public FormPopUp? _instance;
        public bool isShownNextFrame;
    }
}
