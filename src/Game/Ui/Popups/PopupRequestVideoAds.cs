using System.Globalization;
using Engine.Diagnostics;
using Engine.Scene;
using Engine.Templates;
using Engine.Ui;
using Game.Core;
using Game.Core.Config;
using Game.Core.Services;
using Game.Player;

namespace Game.Ui.Popups;

/// <summary>
/// The revive offer: watch a rewarded video to get back into the fight with the health shown.
/// A video watched to the end answers yes; cancel or back answers no; a video that fails to show
/// turns the offer into a failure message that waits for cancel or back; a skipped one leaves the
/// offer as it was. It only asks and reports: the caller revives or ends the run. At most one is
/// open. The keys answer too: the arrows move between the buttons, the confirm presses the
/// focused one, the pause key or "Technique" goes back.
/// </summary>
public class PopupRequestVideoAds : PopupBase
{
    public delegate void Callback(bool answer);

    const string TemplatePath = PopupsFolder + "PopupRequestVideoAds";
    const string NoTemplate = "No revive offer template: ";
    const string TextGroup = "system";
    const string OfferText = "MessPlayAds";
    const string FailText = "MessPlayAdsFail";

    public Callback? callback;

    /// <summary>The open offer; none when closed.</summary>
    public static PopupRequestVideoAds? instance { get => SceneInstance<PopupRequestVideoAds>.Value; set => SceneInstance<PopupRequestVideoAds>.Value = value; }

    /// <summary>The offer with its accept and cancel buttons.</summary>
    public SceneObject? grpNormal;

    /// <summary>The failure message with its close button.</summary>
    public SceneObject? grpPlayFail;

    public UiLabel? lbMessNormal;
    public UiLabel? lbMessFail;

    public SceneObject? btnAccept;
    public SceneObject? btnCancel;

    /// <summary>Closes the failure message: the same answer as cancel.</summary>
    public SceneObject? btnFailClose;

    /// <summary>A video is showing: it covers the offer and takes the keys, so the offer's buttons and back wait.</summary>
    [NotAuthored] public bool videoRunning;

    /// <summary>The frame the last video answered in: the key that closed the video must not also answer the offer.</summary>
    long answeredFrame = -1;

    bool Busy => videoRunning || Clock.FrameCount == answeredFrame;

    /// <summary>Opens the offer for that much health; an offer already open is closed first without an answer. None when the template is missing.</summary>
    public static PopupRequestVideoAds? Create(Callback? callback, int HPReturn)
    {
        if (instance != null)
            DestroyPopup();
        if (CreateFront<PopupRequestVideoAds>(TemplatePath, NoTemplate) is not { } popup)
            return null;
        instance = popup;
        popup.callback = callback;
        popup.grpNormal?.SetActive(true);
        popup.grpPlayFail?.SetActive(false);
        if (popup.lbMessNormal != null)
            popup.lbMessNormal.Text = FormatHealth(OfferText, HPReturn);
        if (popup.lbMessFail != null)
            popup.lbMessFail.Text = FormatHealth(FailText, HPReturn);
        popup.FocusOn(popup.btnAccept);
        return popup;
    }

    /// <summary>The other form, with a text and an object, is not made: nothing asks for it.</summary>
    public static PopupRequestVideoAds Create(string text, SceneObject obj) =>
        throw new NotImplementedException("The revive offer opens only with a callback and a health figure.");

    /// <summary>The description's "{0}" filled with the health; a text that is no format is shown as it stands, logged.</summary>
    static string FormatHealth(string key, int health)
    {
        string text = ConfigManager.GetDescString(TextGroup, key);
        try
        {
            return string.Format(CultureInfo.InvariantCulture, text, health);
        }
        catch (FormatException)
        {
            Log.Error("The text \"" + key + "\" is not a format for the health: " + text);
            return text;
        }
    }

    /// <summary>Closes the open offer without an answer.</summary>
    public static void DestroyPopup()
    {
        if (instance is not { } open)
            return;
        instance = null;
        CloseWithFocus(open);
    }

    /// <summary>Asks for the video; the offer stays open until its result.</summary>
    public void OnClickBtnAccept()
    {
        if (Busy)
            return;
        IAdvertService? adverts = GameManager.instance?.adverts;
        string placement = GameManager.instance?.placementId ?? "rewardedVideo";
        if (adverts == null)
        {
            HandleShowResult(AdvertResult.Failed);
            return;
        }
        videoRunning = true;
        adverts.Show(placement, HandleShowResult);
    }

    /// <summary>The advert's answer: watched revives, skipped changes nothing, failed shows the failure message.</summary>
    public static void HandleShowResult(AdvertResult result)
    {
        if (instance is { } asked)
        {
            asked.videoRunning = false;
            asked.answeredFrame = asked.Clock.FrameCount;
        }
        switch (result)
        {
            case AdvertResult.Finished:
                Log.Info("Video completed - Offer a reward to the player");
                if (instance is { } open)
                {
                    Callback? answer = open.callback;
                    open.callback = null;
                    answer?.Invoke(true);
                }
                DestroyPopup();
                break;
            case AdvertResult.Skipped:
                Log.Warn("Video was skipped - Do NOT reward the player");
                break;
            case AdvertResult.Failed:
                if (instance is { } failed)
                {
                    failed.grpNormal?.SetActive(false);
                    failed.grpPlayFail?.SetActive(true);
                    failed.FocusOn(failed.btnFailClose);
                }
                Log.Error("Video failed to show");
                break;
        }
    }

    public void OnClickBtnCancel()
    {
        if (Busy)
            return;
        Answer(false);
        UiSounds.Play(UiSounds.Fail);
        DestroyPopup();
    }

    /// <summary>The back key or a click on the background: the answer is no.</summary>
    public override void OnBackBtnClick()
    {
        if (Busy)
            return;
        Answer(false);
        DestroyPopup();
    }

    /// <summary>Answers once: a second press before the close calls nobody.</summary>
    void Answer(bool answer)
    {
        Callback? once = callback;
        callback = null;
        once?.Invoke(answer);
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        if (btnAccept != null)
            UiEventListener.Get(btnAccept).Click += _ => OnClickBtnAccept();
        if (btnCancel != null)
            UiEventListener.Get(btnCancel).Click += _ => OnClickBtnCancel();
        if (btnFailClose != null)
            UiEventListener.Get(btnFailClose).Click += _ => OnClickBtnCancel();
    }

    protected override void OnDestroyed()
    {
        if (instance == this)
            instance = null;
    }

    protected override SceneObject?[] KeyButtons => [btnAccept, btnCancel, btnFailClose];
}
