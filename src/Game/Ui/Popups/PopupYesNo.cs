using Engine.Scene;
using Engine.Ui;
using Game.Core.Config;
using Game.Player;
using Engine.Templates;

namespace Game.Ui.Popups;

/// <summary>
/// The standard confirmation: a message, up to two buttons and a callback given the answer. At
/// most one is open: opening another closes it without an answer. The callback may open a new
/// confirmation, which then stays open.
/// </summary>
public class PopupYesNo : PopupBase
{
    public delegate void Callback(bool answer);

    const string TemplateName = "PopupYesNo";
    const string NoTemplate = "No confirmation template: ";

    /// <summary>The open confirmation; none when closed.</summary>
    public static PopupYesNo? instance { get => SceneInstance<PopupYesNo>.Value; set => SceneInstance<PopupYesNo>.Value = value; }

    public UiLabel? lbDescription;
    public UiLabel? lbAccept;
    public UiLabel? lbCancel;
    public SceneObject? btnAccept;
    public SceneObject? btnCancel;
    public UiSprite? spBKG;
    public UiSprite? spHoaVan;

    public Callback? callback;

    const string YesText = "YES";
    const string NoText = "NO";

    /// <summary>
    /// Asks a question: every question reads "YES" and "NO" and opens on "NO", the answer that
    /// loses nothing, so a hasty confirm changes nothing.
    /// </summary>
    public static PopupYesNo? Ask(string? desc, Callback callback)
    {
        PopupYesNo? popup = Create(desc, YesText, NoText, callback);
        popup?.FocusCancel();
        return popup;
    }

    /// <summary>
    /// Opens a confirmation showing desc as given; accept and cancel are interface text ids for
    /// the two buttons, and a null id hides its button. A confirmation already open is closed first.
    /// A question asks through <see cref="Ask"/>; this is for a message with one button.
    /// </summary>
    public static PopupYesNo? Create(string? desc, string? accept, string? cancel, Callback? callback)
    {
        if (instance != null)
            DestroyPopup();
        if (CreateFront<PopupYesNo>(PopupsFolder + TemplateName, NoTemplate) is not { } popup)
            return null;
        instance = popup;
        popup.callback = callback;
        if (popup.lbDescription != null)
            popup.lbDescription.Text = desc ?? "";
        ShowButton(popup.btnAccept, popup.lbAccept, accept);
        ShowButton(popup.btnCancel, popup.lbCancel, cancel);
        popup.CentreLoneButton();
        popup.TakeFocus();
        return popup;
    }

    /// <summary>A popup with one button has it in the middle, under the message.</summary>
    void CentreLoneButton()
    {
        SceneObject? lone = (btnAccept is { ActiveSelf: true }, btnCancel is { ActiveSelf: true }) switch
        {
            (true, false) => btnAccept,
            (false, true) => btnCancel,
            _ => null,
        };
        if (lone != null)
            lone.Transform.LocalPosition = lone.Transform.LocalPosition with { X = 0 };
    }

    /// <summary>A question starts on the cancel button, so a hasty confirm says no.</summary>
    void FocusCancel()
    {
        if (btnCancel is { ActiveSelf: true })
            FocusOn(btnCancel);
    }

    /// <summary>The keys answer too: the focus goes to the accept button, or the only one shown.</summary>
    void TakeFocus() => FocusOn(btnAccept is { ActiveSelf: true } ? btnAccept : btnCancel is { ActiveSelf: true } ? btnCancel : null);

    protected override SceneObject?[] KeyButtons => [btnAccept, btnCancel];

    /// <summary>Closes the open confirmation without an answer.</summary>
    public static void DestroyPopup()
    {
        if (instance is not { } open)
            return;
        instance = null;
        CloseWithFocus(open);
    }

    public void OnClickBtnAccept()
    {
        callback?.Invoke(true);
        CloseIfStillOpen();
    }

    public void OnClickBtnCancel()
    {
        callback?.Invoke(false);
        UiSounds.Play(UiSounds.Fail);
        CloseIfStillOpen();
    }

    /// <summary>The back key or a click on the background: the answer is no.</summary>
    public override void OnBackBtnClick()
    {
        callback?.Invoke(false);
        CloseIfStillOpen();
    }

    /// <summary>Closes without an answer.</summary>
    public void OnClick_ButtonBack() => CloseIfStillOpen();

    protected override void OnCreate()
    {
        base.OnCreate();
        if (btnAccept != null)
            UiEventListener.Get(btnAccept).Click += _ => OnClickBtnAccept();
        if (btnCancel != null)
            UiEventListener.Get(btnCancel).Click += _ => OnClickBtnCancel();
    }

    protected override void OnDestroyed()
    {
        if (instance == this)
            instance = null;
    }

    /// <summary>A callback that opened another confirmation has already closed this one.</summary>
    void CloseIfStillOpen()
    {
        if (instance == this)
            DestroyPopup();
    }

    static void ShowButton(SceneObject? button, UiLabel? label, string? textId)
    {
        if (textId != null && label != null)
            label.Text = ConfigManager.GetGUIString(textId);
        button?.SetActive(textId != null);
    }
}
