/*
 * Drives the live player through hits, deaths, the revive offer and the restart at the base,
 * inside a running game stepped by hand. The constructor boots that game, puts a scripted advert
 * service in place of its own and waits for the player to land, so a test begins with a standing
 * player. A test then acts on shared singletons (the player, the GUI, the open popup) and steps
 * until a flag such as died changes. Deaths are counted twice, on the player and in the saved
 * stats, and both are compared. Dispose ends each test by checking the log and the recorded
 * errors.
 */
using Game.Trial.Cheats;
using Game.Trial.Demo;
using System.Numerics;
using Game.Core;
using Game.Core.Config;
using Game.Core.Helpers;
using Game.Core.Services;
using Game.Player;
using Game.Rooms;
using Game.Story;
using Game.Tests.Support;
using Game.Ui.Popups;

namespace Game.Tests.Player;

/// <summary>Knock-back, death, the revive offer and the restart at the base, in the real game.</summary>
public sealed class DeathTests : IDisposable
{
    readonly GameHarness game;
    readonly Character player;
    readonly ScriptedAdverts adverts = new();

    public DeathTests()
    {
        game = GameHarness.Start(2).StartGame();
        player = Character.instance!;
        // Replaced before a test can open an offer, so an advert finishes only when the test calls
        // Answer.
        game.Manager.adverts = adverts;
        game.Host.StepUntil(() => player.isGrounded, 300);
    }

    public void Dispose()
    {
        game.Log.AssertCleanLog();
        // Any recorded error other than this exact text fails the test that has just run.
        Assert.DoesNotContain(game.Errors, e => e != "Video failed to show");
        game.Dispose();
    }

    /// <summary>An advert service whose answer the test gives.</summary>
    sealed class ScriptedAdverts : IAdvertService
    {
        /// <summary>
        /// The callback of the latest Show, kept until Answer takes it; null means no advert is
        /// waiting.
        /// </summary>
        public Action<AdvertResult>? pending;
        public int shown;
        public bool IsSupported => true;
        public void Initialize(string gameId) { }
        public void Show(string placementId, Action<AdvertResult> completed)
        {
            shown++;
            pending = completed;
        }
        public void Answer(AdvertResult result)
        {
            Action<AdvertResult>? answer = pending;
            // Cleared before the call, so a callback that shows another advert at once keeps its
            // new entry. With nothing pending, Answer does nothing.
            pending = null;
            answer?.Invoke(result);
        }
    }

    /// <summary>
    /// Reads the loaded config, not the slot on disk. Tests take the count first and compare
    /// against it plus one, so the starting value does not matter.
    /// </summary>
    int SavedDeaths() => ConfigManager.InventoryPlayerConfig!["ProgressStats"]!["Death"].ToInt();

    public enum Guard { None, DuringKnockBack, Shielding, LyingInOffer }

    [Theory]
    [InlineData(Guard.None, true)]
    [InlineData(Guard.DuringKnockBack, false)]
    [InlineData(Guard.Shielding, false)]
    [InlineData(Guard.LyingInOffer, false)]
    public void Hit_KnocksBackAwayFromTheAttacker_UnlessGuarded(Guard guard, bool knocked)
    {
        Vector3 at = player.Transform.Position;
        switch (guard)
        {
            case Guard.DuringKnockBack: player.knockBackTime = 0.2f; break;
            case Guard.Shielding: player.shielding = true; break;
            case Guard.LyingInOffer: player.isTempDie = true; break;
        }
        // Read after the guard is set: for DuringKnockBack the planted 0.2 s itself must survive
        // the hit, neither restarted nor extended.
        float before = player.knockBackTime;
        // The attacker is one unit to the right, so the push goes left. The z of 2 is no position:
        // it returns below as the distance covered in the flight, giving a speed of -2 / t.
        player.SetKnockBack(new Vector3(at.X + 1f, at.Y, 2f));
        if (!knocked)
        {
            Assert.Equal(before, player.knockBackTime);
            Assert.Equal(0f, player.blinkTime);
            player.shielding = player.isTempDie = false;
            return;
        }
        float t = player.KnockBackFlightTime();
        Assert.Equal(t, player.knockBackTime);
        // Up at 3 under the character's gravity: about 0.27 s with -9.81 × 1.5.
        Assert.Equal(-6f / (Engine.Physics.PhysicsSystem.Current!.Gravity.Y * player.DefaultGravityScale), t, 4);
        Assert.Equal(new Vector2(-2f / t, 3f), player.body!.Velocity);
        Assert.Equal(1f, player.blinkTime);
    }

    [Fact]
    public void AttackerStraightAbove_PushesLeft_AndTrapPushes_IgnoreShieldAndKnockBack()
    {
        Vector3 at = player.Transform.Position;
        // With the attacker at the same x there is no side to flee from, and the tie goes to the
        // left.
        player.SetKnockBack(new Vector3(at.X, at.Y + 2f, 1f));
        Assert.True(player.body!.Velocity.X < 0f);

        player.shielding = true;
        // The blink of the first hit is cleared, so the zero asserted below proves that a trap
        // push starts none. The first knock-back is still running, which would stop an attacker's
        // hit.
        player.blinkTime = 0f;
        // Distance 4 to the right at speed 8 lasts 4 / 8 = 0.5 s, with no upward part.
        player.SetKnockBack(4f, 1, 8f);
        Assert.Equal(0.5f, player.knockBackTime, 4);
        Assert.Equal(new Vector2(8f, 0f), player.body.Velocity);
        Assert.Equal(0f, player.blinkTime);
        // Without a speed argument a distance of 7 takes 1 s, so the push runs at 7.
        player.SetKnockBack(7f, -1);
        Assert.Equal(1f, player.knockBackTime, 4);
        Assert.Equal(new Vector2(-7f, 0f), player.body.Velocity);
        player.shielding = false;
    }

    [Fact]
    public void KilledByTheDummyAwayFromHome_TheNightRestartsAtTheBase_WithTheDeathSaved()
    {
        // Leaving the base first makes the later room check mean something: the restart has to
        // change rooms.
        game.EnterRoom(game.BaseNeighbour());
        game.Host.StepUntil(() => player.isGrounded, 300);
        int deaths = SavedDeaths();
        // Taken and never given back by the test, so the zero asserted after the restart shows
        // that the restart clears the locks itself.
        CharController.instance!.IncreaseLockControllerCount();
        player.lifeUnit!.SetHealth(20f);
        TrainingDummy dummy = CheatManager.SpawnSparringDummy()!;
        // At 0 the deadly hit leads straight to death; the offer test sets 1 to get the popup
        // instead.
        player.CountPlayVideoAds = 0;
        dummy.Owner.Transform.Position = player.Transform.Position + new Vector3(0.6f, 0.2f, 0f);
        // Copied from the position just set, so the dummy has to be moved first.
        dummy.leftX = dummy.rightX = dummy.Owner.Transform.Position.X;

        Assert.True(game.Host.StepUntil(() => player.died, 60 * 10), "the dummy never killed the player");
        Assert.Equal(deaths + 1, SavedDeaths());
        Assert.Equal(1, player.deathCount);
        Assert.Equal(0f, player.hAxis);
        // This limit is in seconds, while Host.StepUntil above counts steps.
        Assert.True(game.StepUntil(() => !player.died, 5), "no restart");
        game.WaitForRoom();

        Assert.Equal("Base", Room.instance!.roomData!.name);
        Assert.Same(game.Map.baseRoom, Room.instance.roomData);
        Assert.Equal(player.lifeUnit.healthMax, player.lifeUnit.health);
        Assert.True(player.animator!.Owner.ActiveSelf);
        Assert.Equal(0, CharController.instance.lockControlCount);
        // The restart restores health and room but leaves the player's own death count standing.
        Assert.Equal(1, player.deathCount);
        // Committed: the slot on disk has the death.
        var slot = game.ReadSlot(ConfigManager.gameSlot)!;
        Assert.Equal(deaths + 1, slot["ProgressStats"]!["Death"].ToInt());
    }

    [Fact]
    public void DyingCrouched_StandsUpFirst_AndKeysDoNothingWhileDead()
    {
        game.Host.Press(Engine.Input.KeyCode.S);
        game.Step(3);
        Assert.True(player.croughing);
        // Far more damage than the player has health. The death takes effect inside the call, so
        // the flags are checked without a step.
        player.lifeUnit!.SetAttacked(1000f);
        Assert.True(player.died);
        Assert.False(player.croughing);
        game.Host.Release(Engine.Input.KeyCode.S);
        game.Host.Tap(Engine.Input.KeyCode.J);
        game.Step(2);
        Assert.False(player.attacking);
        Assert.True(game.StepUntil(() => !player.died, 5));
    }

    [Fact]
    public void EndingTheNightFromTheMenu_IsADeath_ThatRestartsAtTheBase_AndTheMenuOpensAgain()
    {
        Game.Ui.GUIManager gui = Game.Ui.GUIManager.instance!;
        int deaths = SavedDeaths();
        gui.onAnswerEndNight(true);
        Assert.True(player.died);
        Assert.True(gui.isMainMenuBlocked);
        Assert.True(game.StepUntil(() => !player.died, 5));
        game.WaitForRoom();
        Assert.Equal(deaths + 1, SavedDeaths());
        Assert.False(gui.isMainMenuBlocked);
        // Opening the menu for real shows that it works again, beyond the flag being cleared.
        gui.showMenu(true);
        Assert.True(gui.listMenu!.Owner.ActiveSelf);
        gui.showMenu(false);
    }

    /// <summary>
    /// The two compound replies come back to the open popup after an advert that earned nothing,
    /// and then answer it again.
    /// </summary>
    public enum Reply { Watched, SkippedThenWatched, FailedThenCancel, Cancel, Back }

    [Theory]
    [InlineData(Reply.Watched, true)]
    [InlineData(Reply.SkippedThenWatched, true)]
    [InlineData(Reply.FailedThenCancel, false)]
    [InlineData(Reply.Cancel, false)]
    [InlineData(Reply.Back, false)]
    public void ReviveOffer_OpensPaused_AndItsAnswerRevivesOrCompletesTheDeath(Reply reply, bool revived)
    {
        int deaths = SavedDeaths();
        player.CountPlayVideoAds = 1;
        player.lifeUnit!.SetAttacked(1000f);
        // Between the blow and the answer the player lies in a state of its own: isTempDie is set,
        // died is not.
        Assert.True(player.isTempDie);
        Assert.False(player.died);
        Assert.True(game.StepUntil(() => PopupRequestVideoAds.instance != null, 2), "no offer");
        PopupRequestVideoAds popup = PopupRequestVideoAds.instance!;
        game.Step(2);
        Assert.Equal(0f, game.Engine.Clock.TimeScale);
        // Read before the answer, because the popup text and the health after a revive must both
        // match this number.
        int hp = player.lifeUnit.GetHPReturn();
        Assert.Contains(hp.ToString(System.Globalization.CultureInfo.InvariantCulture), popup.lbMessNormal!.Text);

        switch (reply)
        {
            case Reply.Watched:
                popup.OnClickBtnAccept();
                adverts.Answer(AdvertResult.Finished);
                break;
            case Reply.SkippedThenWatched:
                popup.OnClickBtnAccept();
                adverts.Answer(AdvertResult.Skipped);
                game.Step(2);
                // A skipped advert neither revives nor kills: the same popup returns to its normal
                // view, still paused, and can ask for a second advert.
                Assert.Same(popup, PopupRequestVideoAds.instance);
                Assert.True(popup.grpNormal!.ActiveSelf);
                Assert.Equal(0f, game.Engine.Clock.TimeScale);
                popup.OnClickBtnAccept();
                Assert.Equal(2, adverts.shown);
                adverts.Answer(AdvertResult.Finished);
                break;
            case Reply.FailedThenCancel:
                popup.OnClickBtnAccept();
                adverts.Answer(AdvertResult.Failed);
                game.Step(2);
                // A failed advert swaps the normal view for the failure view. The death waits
                // until that view is cancelled.
                Assert.False(popup.grpNormal!.ActiveSelf);
                Assert.True(popup.grpPlayFail!.ActiveSelf);
                Assert.Contains(hp.ToString(System.Globalization.CultureInfo.InvariantCulture), popup.lbMessFail!.Text);
                Assert.False(player.died);
                popup.OnClickBtnCancel();
                break;
            case Reply.Cancel:
                popup.OnClickBtnCancel();
                break;
            case Reply.Back:
                popup.OnBackBtnClick();
                break;
        }
        game.Step(2);
        Assert.Null(PopupRequestVideoAds.instance);
        Assert.Equal(1f, game.Engine.Clock.TimeScale);
        Assert.Equal(0, player.CountPlayVideoAds);
        if (revived)
        {
            Assert.False(player.died);
            Assert.False(player.lifeUnit.died);
            Assert.Equal(hp, player.lifeUnit.health);
            Assert.All(player.lifeUnit.hitBoxs, h => Assert.True(h.Enabled));
            // An accepted offer writes no death.
            Assert.Equal(deaths, SavedDeaths());
            Assert.Equal(0, player.deathCount);
            // 120 steps are two seconds, longer than a refused offer needs to reach its restart,
            // so a death left scheduled would show here.
            game.Step(120);
            Assert.False(player.died);
        }
        else
        {
            Assert.True(player.died);
            Assert.Equal(deaths + 1, SavedDeaths());
            Assert.Equal(1, player.deathCount);
            // The body vanishes half a second after the refusal, the restart follows a second after it.
            game.Host.StepSeconds(0.45);
            Assert.True(player.animator!.Owner.ActiveSelf);
            game.Host.StepSeconds(0.1);
            Assert.False(player.animator.Owner.ActiveSelf);
            Assert.True(game.StepUntil(() => !player.died, 5));
            Assert.Equal(1, player.deathCount);
            Assert.All(player.lifeUnit.hitBoxs, h => Assert.True(h.Enabled));
        }
    }

    [Fact]
    public void OpeningASecondOffer_ClosesTheFirstWithoutAnAnswer()
    {
        var answers = new List<string>();
        PopupRequestVideoAds first = PopupRequestVideoAds.Create(a => answers.Add("first " + a), 50)!;
        game.Step();
        PopupRequestVideoAds second = PopupRequestVideoAds.Create(a => answers.Add("second " + a), 60)!;
        game.Step();
        Assert.True(first.IsDestroyed);
        Assert.Same(second, PopupRequestVideoAds.instance);
        second.OnClickBtnCancel();
        // A second press on the closed popup must not answer again, so the list below holds one
        // entry.
        second.OnClickBtnCancel();
        game.Step();
        Assert.Equal(["second False"], answers);
        Assert.Null(PopupRequestVideoAds.instance);
    }
}
