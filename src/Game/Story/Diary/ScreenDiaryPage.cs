/*
 * Shows one page record as a screen, with the clock stopped while it is active. OnActive stops
 * time and routes keys to HandleKey, and OnDeactive sets the time scale to 1 and gives the keys
 * up. ShowPageByData fills the labels and makes the object visible. The back button and the
 * closing keys both end in OnClickBtnBack, which switches to the main screen.
 */
using System.Numerics;
using Engine.Scene;
using Engine.Ui;
using Game.Core.Helpers;
using Game.Core.Json;
using Game.Player;
using Game.Ui;
using Game.Ui.Screens;

namespace Game.Story.Diary;

/// <summary>One diary page over the paused game: its text and the owner's signature, or the no-page text.</summary>
public class ScreenDiaryPage : GameScreen
{
    public UiLabel? lbContent;
    public UiLabel? lbSignature;
    public SceneObject? btnBack;

    GUIObject? form;

    public override void firstTimeInit()
    {
        if (btnBack != null)
            UiEventListener.Get(btnBack).Click = _ => OnClickBtnBack();
    }

    public override void OnActive()
    {
        base.OnActive();
        Clock.TimeScale = 0f;
        if (GUIManager.instance is { } gui)
        {
            // The key handler is found or added on the first activation and reused on later ones.
            form ??= GetComponent<GUIObject>() ?? Owner.AddComponent<GUIObject>();
            form.processKey = HandleKey;
            gui.topPriorityKeyProcessor = form;
        }
    }

    public override void OnDeactive()
    {
        base.OnDeactive();
        Clock.TimeScale = 1f;
        // Clears the priority only while this screen still holds it, so a handler set by another
        // screen stays.
        if (GUIManager.instance is { } gui && form != null && gui.topPriorityKeyProcessor == form)
            gui.topPriorityKeyProcessor = null;
    }

    bool HandleKey()
    {
        if (KeyManager.GetButtonDown(GUIObject.ActionTechnique) || KeyManager.GetButtonDown("Pause") || KeyManager.GetButtonDown("Interact")
            || KeyManager.GetButtonDown("Jump") || GUIManager.IsConfirmPressed())
            OnClickBtnBack();
        return true;
    }

    /// <summary>Fills the page: the record's text and signature, or with none the no-page text alone.</summary>
    public void ShowPageByData(JsonValue? data)
    {
        // Only an object with "owner" counts as a signed page; an object with "content" alone
        // shows that text unsigned.
        if (data is { IsObject: true } && data.ContainsKey("owner"))
        {
            if (lbContent != null)
                lbContent.Text = data!["content"]?.ToString() ?? "";
            if (lbSignature != null)
            {
                // An earlier call without an owner may have hidden the signature.
                lbSignature.Owner.SetActive(true);
                lbSignature.Text = data!["owner"]!.ToString();
                PlaceSignature(lbSignature, lbContent);
            }
        }
        else
        {
            lbSignature?.Owner.SetActive(false);
            if (lbContent != null)
                lbContent.Text = data is { IsObject: true } && data.ContainsKey("content") ? data!["content"]!.ToString() : DiaryBook.NoPageText;
        }
        Owner.SetActive(true);
    }

    /// <summary>The signature sits 20 below the text's middle line, 50 right of centre.</summary>
    public static void PlaceSignature(UiLabel signature, UiLabel? content)
    {
        ArgumentNullException.ThrowIfNull(signature);
        // A content height of 101 gives 101 / 2 + 20 = 70, so y is -70; with no content label it
        // is -20.
        signature.Transform.LocalPosition = new Vector3(50f, -(SignatureDrop(content?.Height ?? 0)), 0f);
    }

    /// <summary>Half the content's height in whole numbers, plus 20.</summary>
    public static int SignatureDrop(int contentHeight) => contentHeight / 2 + 20;

    public void OnClickBtnBack()
    {
        UiSounds.Play(UiSounds.Fail);
        ScreenManager.instance.SetScreen(GAME_SCREEN.ScreenMain);
    }
}
