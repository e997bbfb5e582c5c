/*
 * Drives the first battle's tutorial through the calls the game makes on it (Open, NextTalk,
 * AddDashTest) and checks what it asks of its host. The nested host keeps the latest panel,
 * joystick and slow-time state, plus running lists of log entries and talk texts. Waits do not
 * elapse by themselves: Delay only queues the action, and a test calls RunDelays where the flow
 * should move past its pauses. The usual order is therefore Open, drain, NextTalk, drain, then the
 * dash hits and another drain. Two pure functions, the page table and the markup conversion, are
 * checked without a host.
 */
using Game;
using Game.Tests.Data;

namespace Game.Tests.Stages;

/// <summary>The first battle's tutorial steps against a recording host whose delays run at once.</summary>
[Collection(SavedStateCollection.Name)]
public sealed class FirstTutoFlowTests : SavedStateTest
{
    /// <summary>
    /// Records rather than acts. Flags hold the last value given, so an assertion sees the state
    /// after the latest call, while the lists keep the call order.
    /// </summary>
    sealed class Host : FirstTutoFlow.IHost
    {
        public readonly List<PLACE> Funnel = new();
        public readonly List<GameEventKind> Events = new();
        public readonly List<string> Analytics = new();
        public readonly List<string> Talk = new();
        public bool Slow, Joystick, TalkPanel, DashPanel, Next, DummyDead;
        /// <summary>
        /// DashShown starts at -1 so that a count of 0 proves the flow really showed the dash
        /// counter.
        /// </summary>
        public int HandOvers, DashShown = -1;
        public readonly List<Action> Pending = new();

        public void Log(PLACE funnel, GameEventKind kind, string analyticsEvent)
        {
            Funnel.Add(funnel);
            Events.Add(kind);
            // A null event means there is nothing to send, so Analytics can be shorter than Funnel
            // and Events, which grow together on each call.
            if (analyticsEvent != null) Analytics.Add(analyticsEvent);
        }
        public void SetSlowTime(bool slow) => Slow = slow;
        public void ShowPanels(bool talk, bool dashTest, bool background) => (TalkPanel, DashPanel) = (talk, dashTest);
        public void SetJoystick(bool shown) => Joystick = shown;
        public void HideNextAndTyping() => Next = false;
        public void HideImages() { }
        public void PlayTalkSound() { }
        public void PlayPong() { }
        public void SetTalk(string markup, string buttonLabel) => Talk.Add(markup);
        public void ShowImage(int element) { }
        public void ShowNext() => Next = true;
        public void SetDashTest(int count) => DashShown = count;
        public void KillDummy() => DummyDead = true;
        public void HandOver() => HandOvers++;
        /// <summary>
        /// The length of the wait is dropped; only the order of queuing counts when the waits are
        /// run.
        /// </summary>
        public void Delay(float seconds, Action action) => Pending.Add(action);

        /// <summary>Runs the waits queued so far (and the ones they queue).</summary>
        public void RunDelays()
        {
            // The count is read again on each pass because an action may queue further waits while
            // it runs, which would break a foreach over the list.
            while (Pending.Count > 0)
            {
                var a = Pending[0];
                // Taken off before it runs, so whatever the action queues lands behind the waits
                // already there.
                Pending.RemoveAt(0);
                a();
            }
        }
    }

    readonly Host _host = new();
    readonly FirstTutoFlow _flow;

    /// <summary>
    /// xUnit builds a new instance for each test case, so the host and the flow start unused.
    /// </summary>
    public FirstTutoFlowTests() => _flow = new FirstTutoFlow(_host);

    /// <summary>
    /// One AddDashTest is one hit on the dummy; the fifth completes the test.
    /// </summary>
    void Dash(int hits)
    {
        for (int i = 0; i < hits; i++) _flow.AddDashTest();
    }

    [Fact]
    public void The_full_tutorial_talks_dashes_talks_and_hands_the_battle_over()
    {
        _flow.Open(ab: false, playUser: true);
        Assert.True(_host.Slow && _host.TalkPanel && !_host.Joystick);
        // The next button appears only once the page's waits have run, which is why the loop below
        // drains after each NextTalk.
        _host.RunDelays();
        // Open shows page 0 and these three clicks bring pages 1 to 3, so four talk texts have
        // been set when the loop ends.
        for (int page = 0; page < 3; page++)
        {
            Assert.True(_host.Next);
            _flow.NextTalk();
            _host.RunDelays();
        }
        Assert.Equal(UiFirstTuto.TUTOMODE.TutoDash, _flow.Mode);
        // next on dash page 3 starts the test at normal time
        _flow.NextTalk();
        Assert.True(!_host.Slow && _host.DashPanel && !_host.TalkPanel && _host.Joystick && _host.DashShown == 0);

        Dash(5);
        Assert.True(_host.DummyDead && !_host.Joystick);
        _host.RunDelays();
        Assert.Equal(UiFirstTuto.TUTOMODE.TutoAttackTiming, _flow.Mode);
        Assert.True(_host.Slow && _host.TalkPanel);
        // Attack-timing pages run from 0 to 2: two clicks reach the last page without handing
        // over, and the third one ends the tutorial.
        _flow.NextTalk();
        _flow.NextTalk();
        Assert.Equal(0, _host.HandOvers);
        // next on attack-timing page 2 ends it
        _flow.NextTalk();
        Assert.Equal(1, _host.HandOvers);
        Assert.True(!_host.Slow && _host.Joystick);
        Assert.Equal(new[] { PLACE.AB_TutoStart, PLACE.AB_TutoDashStart, PLACE.AB_TutoDashEnd, PLACE.AB_TutoAttackTimeStart, PLACE.AB_TutoAttackTimeEnd }, _host.Funnel);
        Assert.Equal(new[] { GameEventKind.TutoStart, GameEventKind.TutoIng_AttackStart, GameEventKind.TutoIng_AttackEnd,
            GameEventKind.TutoIng_AttackTimingStart, GameEventKind.TutoEnd }, _host.Events);
        // Five steps were logged, but only the first and the last carry an analytics event.
        Assert.Equal(new[] { FirstTutoFlow.AnalyticsBegin, FirstTutoFlow.AnalyticsComplete }, _host.Analytics);
        // Four dash pages and three attack-timing pages make seven texts.
        Assert.Equal(7, _host.Talk.Count);
    }

    [Fact]
    public void The_AB_group_sees_no_talk_and_a_tester_sends_no_analytics()
    {
        _flow.Open(ab: true, playUser: false);
        _host.RunDelays();
        Assert.Empty(_host.Talk);
        Assert.True(_host.DashPanel && _host.Joystick && !_host.Slow);
        Dash(5);
        _host.RunDelays();
        Assert.Equal(1, _host.HandOvers);
        Assert.Empty(_host.Talk);
        // Both sides are sorted, so this checks which steps were logged and not their order.
        // AB_TutoAttackTimeStart is absent because this group skips the attack-timing talk.
        Assert.Equal(new[] { PLACE.AB_TutoDashStart, PLACE.AB_TutoStart, PLACE.AB_TutoDashEnd, PLACE.AB_TutoAttackTimeEnd }.Order(), _host.Funnel.Order());
        Assert.Equal(4, _host.Events.Count);
        // The host drops only null events, so an empty list shows that a tester's steps were
        // logged without an event name.
        Assert.Empty(_host.Analytics);
    }

    [Fact]
    public void A_sixth_hit_counts_but_triggers_nothing()
    {
        _flow.Open(ab: true, playUser: true);
        Dash(6);
        Assert.Equal((6, 6), (_flow.DashTestCount, _host.DashShown));
        // No delays were run here, so in this group the fifth hit hands over within its own call.
        // The sixth still raises the counter but must not repeat the hand-over or the log entry.
        Assert.Equal(1, _host.HandOvers);
        Assert.Single(_host.Funnel, p => p == PLACE.AB_TutoDashEnd);
    }

    /// <summary>
    /// Expected values are the text element, whether images show, and the wait. Page 3 of attack
    /// timing lies past its last page, so it has text -1 and no images.
    /// </summary>
    [Theory]
    [InlineData(UiFirstTuto.TUTOMODE.TutoDash, 0, 47, false, 1.5f)]
    [InlineData(UiFirstTuto.TUTOMODE.TutoDash, 2, 49, true, 3.5f)]
    [InlineData(UiFirstTuto.TUTOMODE.TutoAttackTiming, 1, 52, true, 3.5f)]
    [InlineData(UiFirstTuto.TUTOMODE.TutoAttackTiming, 3, -1, false, 1f)]
    public void Each_page_has_its_text_images_and_wait(UiFirstTuto.TUTOMODE mode, int page, int text, bool images, float wait) =>
        Assert.Equal((text, images, wait), FirstTutoFlow.Page(mode, page));

    [Fact]
    public void Markup_colours_C1_parts_red_and_enlarges_S_parts()
    {
        // The short closing tag </> ends the colour, while </S> ends the size; text outside the
        // tags passes through unchanged.
        Assert.Equal("a <#FF0000FF>b</color> <size=+125%>c</size>", FirstTutoFlow.Markup("a <C1>b</> <S>c</S>"));
    }
}
