using Engine.Audio;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scene;
using Engine.Templates;
using Engine.Ui;
using Game.Core;
using Game.Core.Config;
using Game.Core.Helpers;
using Game.Core.Json;
using Game.Core.Sound;
using Game.Objects.Interaction;
using Game.Quests;
using Game.Rooms.Maps;
using Game.Rooms;
using Game.Story.Diary;
using Game.Ui.Screens;
using Game.World;

namespace Game.Objects.Activities;

/// <summary>
/// A diary page lying in a room: holding interact reads it. The first reading picks the page
/// (the next one of a diary drawn at random) and reports it; the page screen then shows it with
/// the game paused, and once that screen is closed the paper can be read again, showing the same
/// page without advancing the diary or counting again. The room's snapshot keeps the page.
/// </summary>
public class DiaryPaper : InteractObject, IDiaryPage
{
    public const string Key = "DiaryPape";
    public const string GuideKey = "DiaryPage";
    public const string MapIcon = "Icon_DiaryPaper";
    public const string IconAtlas = "GUI/Atlas/Diary";
    const string ReadSound = "Sounds/SFX/diary";
    const float SoundReach = 50f;

    /// <summary>The page this paper shows; picked at its first reading, or restored with the room.</summary>
    [NotAuthored] public JsonValue? pageData;

    JsonValue? IDiaryPage.PageData { get => pageData; set => pageData = value; }

    /// <summary>The page screen while this paper's page is shown.</summary>
    [NotAuthored] public SceneObject? DiaryPageObj;

    /// <summary>The reading sound of the current hold.</summary>
    [NotAuthored] public AudioSource? interactSound;

    /// <summary>How many readings of this paper picked a page (0 or 1).</summary>
    [NotAuthored] public int pickedReadings;

    protected override void OnStart()
    {
        Room.instance?.AdoptActivity(Owner);
        if (Room.instance?.roomData is { } room
            && GameManager.instance?.CreateIconInMap(room, Owner.Name, MapIcon, Transform.Position) is { } icon
            && icon.GetComponentInChildren<UiSprite>(includeInactive: true) is { } sprite)
        {
            sprite.Atlas = Assets.LoadSheet(IconAtlas);
            sprite.SpriteName = MapIcon;
            sprite.MakePixelPerfect();
        }
        base.OnStart();
        displayName = ConfigManager.GetGUIString(GuideKey);
        if (ConfigManager.activitiesConfig.ContainsKey(Key) && ConfigManager.activitiesConfig![Key].ContainsKey("interactTime"))
            interactTime = ConfigManager.activitiesConfig[Key]!["interactTime"].ToFloat();
        else
            Engine.Diagnostics.Log.Error($"The table \"activities\" has no \"{Key}\".\"interactTime\"; '{Owner.Name}' keeps {interactTime} s.");
    }

    protected override void OnUpdate()
    {
        ActivityGuide.GuideWhenNear(Owner, GuideKey);
        base.OnUpdate();
        if (!isInteracted || DiaryPageObj is { ActiveInHierarchy: true })
            return;
        SetStatus(false);
        if (Game.Player.Character.instance?.GetComponent<Collider>() is { Enabled: true } player && GetComponent<Collider>() is { } own && own.Overlaps(player))
            EnterReach(player);
    }

    public override void OnStartInteract()
    {
        base.OnStartInteract();
        interactSound = SoundManager.Play3dSound(Owner, ReadSound, followTarget: false, canPlayDuplication: true, volume: 1f, maxDistance: SoundReach);
    }

    public override void OnStopInteract()
    {
        base.OnStopInteract();
        if (interactSound is { IsDestroyed: false } sound)
        {
            sound.Stop();
            Destroy(sound.Owner);
        }
        interactSound = null;
    }

    /// <summary>The hold is full: the page is picked on the first reading only, and shown.</summary>
    public override void OnInteractedObject(bool interact)
    {
        base.OnInteractedObject(interact);
        Engine.Diagnostics.Log.Info("Interacted " + Owner.Name);
        bool picking = pageData == null;
        if (picking)
            pageData = DiaryBook.GetRandomPageData(Dice);
        DiaryPageObj = InitDiaryPage();
        // Only the reading that picked the page counts, so one page cannot be read over and over for a goal.
        if (!picking)
            return;
        pickedReadings++;
        QuestManager.instance?.UpdateSideQuests(DiaryBook.PaperTarget, DiaryBook.GoalType, 1, "");
        AchievementManager.instance?.UpdateAchievement(DiaryBook.FirstPageAchievement, 1, 0);
    }

    /// <summary>Opens the page screen on this paper's page; its object, or none when it cannot open.</summary>
    public SceneObject? InitDiaryPage()
    {
        ScreenManager screens = ScreenManager.instance;
        screens.SetScreen(GAME_SCREEN.ScreenDiaryPage);
        if (screens.CurrentScreen != GAME_SCREEN.ScreenDiaryPage || screens.GetScreen(GAME_SCREEN.ScreenDiaryPage, true) is not ScreenDiaryPage screen)
            return null;
        screen.ShowPageByData(pageData);
        return screen.Owner;
    }
}
