/*
 * Drives the boot through its consent state with a consent service that stays silent, holds its
 * form open, gives one of six answers, or answers too late. Each test starts a BootRig, steps it
 * frame by frame and then looks at the current state, the session's record of whether a form was
 * shown, and the lines logged on the Ads channel. A silent service is ended by a time-out, whereas
 * an open form waits without limit. ScriptedConsent lets a test choose the moment of the answer.
 */
using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Engine;
using Tovaro.Platform;
using Tovaro.Tests.Core;

namespace Tovaro.Tests.Boot;

/// <summary>The consent step: how each answer of the consent service moves the boot on, and the time-out.</summary>
public sealed class AgreementStateTests
{
    // Whole milliseconds of the host's clock, as the state counts them.
    private static long Milliseconds(BootRig rig) => (long)(rig.Host.Time.Clock.Seconds() * 1000.0);

    /// <summary>
    /// Entries without data become empty text, so the callers can run EndsWith on each line without
    /// a null check.
    /// </summary>
    private static List<string> Lines(Channel channel) =>
        LogScope.Entries().Where(e => Equals(e.Channel, channel)).Select(e => e.Data?.ToString() ?? "").ToList();

    [Fact]
    public void A_service_that_never_answers_lets_the_authorization_state_start_on_the_first_late_frame_after_2000_ms()
    {
        using var log = new LogScope();
        using var rig = new BootRig(LocalConsentService.kSilent).Start();
        Assert.IsType<GameAgreementState>(rig.Current);
        var start = Milliseconds(rig);
        var lastInAgreement = start;
        // The frame cap keeps the test from hanging if the state is never left; the type check
        // after the loop then fails.
        while (rig.Current is GameAgreementState && rig.Host.Time.FrameCount < 400)
        {
            // Read before the step, so after the loop it holds the time of the last frame that
            // still ended in the agreement state.
            lastInAgreement = Milliseconds(rig);
            rig.Headless.Step();
        }

        Assert.IsType<GameAuthorizationState>(rig.Current);
        // The two checks bracket the switch. With a limit of 2000, a last agreement frame at 1990
        // ms and a switch at 2006 ms pass: 1990 is within the limit and 2006 is the first frame
        // beyond it.
        Assert.True(lastInAgreement - start <= GameAgreementState.kMaxDelayDuration, $"left late: {lastInAgreement - start} ms");
        Assert.True(Milliseconds(rig) - start > GameAgreementState.kMaxDelayDuration, $"left early: {Milliseconds(rig) - start} ms");
        // The authorization state measures its own wait from the moment the agreement ended.
        Assert.Equal((float)rig.Host.Time.Time, rig.Loading.FirstLoadingStartTime, 3);
        // Running out of time counts as a refusal. Only the end of the line is compared, because
        // the logged text has a prefix.
        Assert.Contains(Lines(Channel.Ads), l => l.EndsWith(": Agreement userConsent = False", StringComparison.Ordinal));
    }

    [Fact]
    public void A_form_that_is_shown_and_never_closed_holds_the_boot_with_no_time_limit()
    {
        using var log = new LogScope();
        using var rig = new BootRig(LocalConsentService.kHold).Start();

        // That is 1800 frames, against the 400 within which a silent service must have timed out,
        // so a time limit on the open form would show.
        rig.Headless.Step(60 * 30);

        Assert.IsType<GameAgreementState>(rig.Current);
        Assert.True(rig.Context.Get<SessionManager>().IsShowedAgreement);
        Assert.NotNull(((GameAgreementState)rig.Current).ConsentForm);
        // Nothing past the agreement has started: no save read, no clock request.
        Assert.Empty(rig.Web.Requests);
        Assert.Equal(1f, rig.Loading.TotalProgress);
    }

    /// <summary>
    /// Whether a form was shown and whether consent was given are independent: a declined form was
    /// shown without consent, while an obtained consent needs no form. A null warning means that
    /// the test skips the warning check.
    /// </summary>
    public static TheoryData<string, bool, bool, string> Answers => new()
    {
        // answer, form shown, consent given, warning on Ads
        { LocalConsentService.kObtained, false, true, null },
        { LocalConsentService.kNotRequired, false, false, null },
        { LocalConsentService.kRequired, true, true, null },
        { LocalConsentService.kDeclined, true, false, null },
        { LocalConsentService.kError, false, false, "1 The consent information could not be updated" },
        { LocalConsentService.kFormError, false, false, "1 The consent form could not be loaded" },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public void Every_answer_moves_on_at_once_and_hands_its_decision_on(string answer, bool isFormShown, bool isConsent, string warning)
    {
        using var log = new LogScope();
        using var rig = new BootRig(answer).Start();

        // The limit of 10 is far below the 200 allowed where the time-out has to run, so passing
        // here means that the answer itself moved the boot on.
        Assert.True(rig.StepUntilState<GameAuthorizationState>(10), "still in " + rig.Current?.GetType().Name);

        Assert.Equal(isFormShown, rig.Context.Get<SessionManager>().IsShowedAgreement);
        var ads = Lines(Channel.Ads);
        Assert.Contains(ads, l => l.EndsWith(": Agreement userConsent = " + (isConsent ? "True" : "False"), StringComparison.Ordinal));
        if (warning != null)
        {
            Assert.Contains(LogScope.Entries(), e => Equals(e.Channel, Channel.Ads) && e.Data?.ToString()?.EndsWith(": " + warning, StringComparison.Ordinal) == true);
        }
        // Going on started the save, the clock and the windows; the clock asks no host of its own.
        Assert.NotNull(rig.Context.Get<DataManager>().CurrentUser);
        Assert.True(rig.Context.Get<DateTimeManager>().IsInitialized);
        Assert.Empty(rig.Web.Requests);
        Assert.NotNull(rig.Windows.GameView);
    }

    [Fact]
    public void A_late_answer_after_the_state_ended_changes_nothing()
    {
        using var log = new LogScope();
        var service = new ScriptedConsent();
        using var rig = new BootRig(beforeBoot: _ => { });
        // Set between construction and Start, so that the boot already asks this service.
        rig.Entry.ConsentService = service;
        rig.Start();
        Assert.True(rig.StepUntilState<GameAuthorizationState>(200));

        // A null error reports a successful update, and with the status Required and a form
        // available it would call for loading the form. The ended state must ignore it:
        // FormRequests stays 0, so FormLoaded is still null and the next line has nothing to
        // invoke.
        service.Answer(null);
        service.FormLoaded?.Invoke(null, null);

        Assert.IsType<GameAuthorizationState>(rig.Current);
        Assert.False(rig.Context.Get<SessionManager>().IsShowedAgreement);
        Assert.Equal(0, service.FormRequests);
    }

    /// <summary>A consent service whose answers the test gives by hand.</summary>
    private sealed class ScriptedConsent : IConsentService
    {
        private Action<ConsentError> _onUpdated;

        public Action<IConsentForm, ConsentError> FormLoaded { get; private set; }
        public int FormRequests { get; private set; }
        public ConsentStatus ConsentStatus => ConsentStatus.Required;
        public bool IsConsentFormAvailable => true;

        /// <summary>
        /// Only stores the callback, which makes the service silent until the test calls Answer.
        /// Answer does nothing if no update was requested before.
        /// </summary>
        public void RequestConsentInfoUpdate(bool tagForUnderAgeOfConsent, Action<ConsentError> onUpdated) => _onUpdated = onUpdated;

        public void LoadForm(Action<IConsentForm, ConsentError> onLoaded)
        {
            // Counted as well as stored, so that a test can prove the form was never asked for.
            FormRequests++;
            FormLoaded = onLoaded;
        }

        public void Answer(ConsentError error) => _onUpdated?.Invoke(error);
    }
}
