/*
 * Checks how an Animator plays an AnimatorController: state changes, parameters, clip events,
 * clock, cloning and re-enabling, plus the values of animation curves. Most tests take a
 * controller, usually the one from Enemy, pass it to Make, move time on and then read the
 * animator's state or the Receiver's log. Time moves in two ways: Runtime steps the whole engine
 * by frames, while anim.Update advances one animator by an exact amount. Animation events reach
 * the Receiver by method name, so its private methods are called although no code here names them
 * directly.
 */
namespace Engine.Tests;

public class AnimatorTests : EngineTest
{
    sealed class Receiver : Behaviour
    {
        /// <summary>
        /// Names of the events received, in order of arrival; tests compare the whole list, so an
        /// extra or missing event shows up.
        /// </summary>
        public List<string> log = new();
        /// <summary>
        /// Gives a clone its own list, so that what the copy receives cannot show up in the log of
        /// the object it was cloned from. The clone test depends on this.
        /// </summary>
        protected override void OnCloned(Component original) => log = new();
        void Step() => log.Add("Step");
        void HitCastle() => log.Add("HitCastle");
        void WithFloat(float f) => log.Add("f" + f);
        void WithInt(int i) => log.Add("i" + i);
        void WithText(string s) => log.Add("s" + s);
        void WithEvent(AnimationEvent e) => log.Add("e" + e.functionName);
    }

    /// <summary>
    /// Walk is added first and is the state every animator starts in. Its pace follows WalkSpeed,
    /// so a value above 1.5 has two effects: it speeds up Walk and opens the transition to Run.
    /// There is no way back from Run or Death1 here; a test that needs one adds it.
    /// </summary>
    static AnimatorController Enemy()
    {
        var c = new AnimatorController("enemy");
        c.AddTrigger("HitGround").AddTrigger("Death1").AddFloat("WalkSpeed", 1f).AddBool("Angry");
        var walk = c.AddState("Walk", 1f, loop: true);
        walk.speedParameter = "WalkSpeed";
        c.AddState("HitGround", 0.5f).motion.AddEvent(0.25f, "HitCastle");
        c.AddState("Death1", 2f);
        c.AddState("Run", 1f, loop: true);
        c.AddTransition("Walk", "HitGround").When("HitGround");
        c.AddTransition("HitGround", "Walk").WithExitTime(1f);
        c.AddTransition("Walk", "Run").WhenGreater("WalkSpeed", 1.5f);
        c.AddAnyStateTransition("Death1").When("Death1");
        return c;
    }

    /// <summary>
    /// The Receiver sits on the same GameObject as the Animator, which is where the events are
    /// delivered. It is added after the controller is set, so its methods must be found later than
    /// that assignment.
    /// </summary>
    static (Animator anim, Receiver rec) Make(AnimatorController c)
    {
        var go = new GameObject("model");
        var anim = go.AddComponent<Animator>();
        anim.runtimeAnimatorController = c;
        return (anim, go.AddComponent<Receiver>());
    }

    [Theory]
    [InlineData(true, 3)]
    [InlineData(false, 1)]
    public void Events_fire_once_per_pass_and_normalized_time_keeps_growing(bool loop, int expected)
    {
        var c = new AnimatorController();
        c.AddState("Walk", 1f, loop).motion.AddEvent(0.5f, "Step");
        var (anim, rec) = Make(c);
        Runtime.Run(180); // three seconds
        // Three seconds of a one-second clip pass the event at 0.5, 1.5 and 2.5 when looping, but
        // only at 0.5 when not.
        Assert.Equal(expected, rec.log.Count(s => s == "Step"));
        var info = anim.GetCurrentAnimatorStateInfo(0);
        Assert.True(info.IsName("Walk"));
        Assert.True(info.IsName("Base Layer.Walk"));
        Assert.False(info.IsName("Run"));
        // Normalized time counts passes and is not held at 1, even for the state that does not
        // loop: 3 s / 1 s = 3 in both rows.
        Assert.Equal(3f, info.normalizedTime, 2);
        Assert.Equal(loop, info.loop);
    }

    [Fact]
    public void Events_at_the_start_and_end_of_a_loop_each_fire_once_per_pass()
    {
        var c = new AnimatorController();
        var clip = c.AddState("Spin", 1f, loop: true).motion;
        clip.AddEvent(0f, "Step");
        clip.AddEvent(1f, "HitCastle");
        var (anim, rec) = Make(c);
        anim.Update(0.5f);
        anim.Update(0.5f);
        anim.Update(0.5f);
        // This update lands on 2.0, where pass 1 ends and pass 2 starts. Both events fire, the end
        // before the start, which gives the fifth entry in the log.
        anim.Update(0.5f);
        // Start of pass 0, end of pass 0, start of pass 1 (the same moment), end of pass 1.
        Assert.Equal(new[] { "Step", "HitCastle", "Step", "HitCastle", "Step" }, rec.log);
    }

    [Fact]
    public void Event_arguments_follow_the_method_parameter()
    {
        var c = new AnimatorController();
        var clip = c.AddState("Shoot", 1f).motion;
        clip.AddEvent(new AnimationEvent { time = 0.1f, functionName = "WithFloat", floatParameter = 0.5f });
        clip.AddEvent(new AnimationEvent { time = 0.2f, functionName = "WithInt", intParameter = 7 });
        clip.AddEvent(new AnimationEvent { time = 0.3f, functionName = "WithText", stringParameter = "x" });
        clip.AddEvent(new AnimationEvent { time = 0.4f, functionName = "WithEvent" });
        // No method of that name exists on the Receiver. The event is passed over without stopping
        // playback, so the log holds four entries for five events.
        clip.AddEvent(new AnimationEvent { time = 0.5f, functionName = "NoSuchMethod" });
        var (_, rec) = Make(c);
        Runtime.Run(60);
        Assert.Equal(new[] { "f0.5", "i7", "sx", "eWithEvent" }, rec.log);
    }

    [Fact]
    public void Trigger_transition_plays_once_and_exit_time_returns()
    {
        var (anim, rec) = Make(Enemy());
        Runtime.Run(10);
        anim.SetTrigger("HitGround");
        // One frame is enough, because a transition without a duration switches state at once.
        Runtime.Step(Frame);
        Assert.Equal("HitGround", anim.CurrentStateName);
        Runtime.Run(30); // half a second: the hit ends and goes back to walking
        Assert.True(anim.GetCurrentAnimatorStateInfo(0).IsName("Walk"));
        // The hit lasts 0.5 s and its event sits at 0.25 s, so one full play logs it exactly once.
        Assert.Equal(new[] { "HitCastle" }, rec.log);
        // The trigger was used up: no second hit.
        Runtime.Run(60);
        Assert.Equal(new[] { "HitCastle" }, rec.log);
    }

    [Fact]
    public void Transition_with_a_duration_reports_being_in_transition()
    {
        var c = Enemy();
        // Enemy offers only the way from Walk to Run, so the blended way back is added here,
        // before the controller is given to an animator.
        c.AddTransition("Run", "Walk").WhenLess("WalkSpeed", 1.5f).WithDuration(0.1f);
        var (anim, _) = Make(c);
        anim.SetFloat("WalkSpeed", 2f);
        Runtime.Step(Frame);
        Assert.Equal("Run", anim.CurrentStateName);
        anim.SetFloat("WalkSpeed", 1f);
        Runtime.Step(Frame);
        Assert.True(anim.IsInTransition(0));
        // During the blend the state being left is still the current one, and the target is
        // visible only as the next state.
        Assert.Equal("Run", anim.CurrentStateName);
        Assert.Equal("Walk", anim.NextStateName);
        Assert.True(anim.GetNextAnimatorStateInfo(0).IsName("Walk"));
        // The blend takes 0.1 s, which is six frames at sixty a second; seven leave one to spare
        // for rounding.
        Runtime.Run(7);
        Assert.False(anim.IsInTransition(0));
        Assert.Equal("Walk", anim.CurrentStateName);
    }

    [Fact]
    public void Any_state_trigger_interrupts_and_speed_parameters_scale_time()
    {
        var (anim, _) = Make(Enemy());
        // 1.3 scales Walk yet stays below the 1.5 that would send it to Run.
        anim.SetFloat("WalkSpeed", 1.3f);
        Assert.Equal(1.3f, anim.GetFloat("WalkSpeed"));
        anim.Update(1f);
        Assert.Equal(1.3f, anim.GetCurrentAnimatorStateInfo(0).normalizedTime, 4);
        // The reported length is the time one pass really takes: 1 s of clip at speed 1.3 lasts
        // about 0.77 s.
        Assert.Equal(1f / 1.3f, anim.GetCurrentAnimatorStateInfo(0).length, 4);
        anim.SetTrigger("Death1");
        anim.Update(0.1f);
        Assert.Equal("Death1", anim.CurrentStateName);
        anim.speed = 2f;
        anim.Update(0.5f);
        // Death1 is 2 s long, so 0.5 s at speed 2 gives 0.5 * 2 / 2 = 0.5. The sum works only
        // because the update that took the transition left the new state at 0; its 0.1 s is not
        // carried over.
        Assert.Equal(0.5f, anim.CurrentNormalizedTime, 4);
        // The death is not restarted by the state staying put: the trigger was consumed.
        anim.Update(2f);
        Assert.Equal("Death1", anim.CurrentStateName);
        // Another 2 s at speed 2 add two whole passes to the 0.5.
        Assert.Equal(2.5f, anim.CurrentNormalizedTime, 4);
    }

    [Fact]
    public void Play_jumps_to_a_state_and_ignores_unknown_names()
    {
        var (anim, _) = Make(Enemy());
        anim.Update(0.4f);
        anim.Play("Walk");
        Assert.Equal(0.4f, anim.CurrentNormalizedTime, 4); // already playing: carries on
        // Giving a start time forces the jump even to the state already playing; without one, the
        // call above leaves it alone.
        anim.Play("Walk", 0, 0f);
        Assert.Equal(0f, anim.CurrentNormalizedTime);
        anim.Play(Animator.StringToHash("Death1"), 0, 0.5f);
        Assert.True(anim.GetCurrentAnimatorStateInfo(0).IsName("Death1"));
        Assert.Equal(0.5f, anim.CurrentNormalizedTime);
        anim.Play("Nope", 0, 0f);
        Assert.Equal("Death1", anim.CurrentStateName);
        anim.SetTrigger("NoSuchParameter");
        // An unknown parameter is ignored when set and reads as 0, so a misspelt name raises no
        // error.
        Assert.Equal(0f, anim.GetFloat("NoSuchParameter"));
    }

    [Fact]
    public void Scaled_time_stops_the_animator_unless_it_runs_on_real_time()
    {
        var (anim, _) = Make(Enemy());
        var (other, _) = Make(Enemy());
        other.updateMode = AnimatorUpdateMode.UnscaledTime;
        Time.timeScale = 0f;
        Runtime.Run(30);
        Assert.Equal(0f, anim.CurrentNormalizedTime);
        // Thirty frames are half a second of real time, half of the one-second Walk.
        Assert.Equal(0.5f, other.CurrentNormalizedTime, 3);
    }

    [Fact]
    public void Clones_share_the_definition_but_not_the_playback()
    {
        var c = Enemy();
        var (anim, rec) = Make(c);
        var copy = Object.Instantiate(anim.gameObject);
        var copyAnim = copy.GetComponent<Animator>()!;
        var copyRec = copy.GetComponent<Receiver>()!;
        Assert.Same(c, copyAnim.runtimeAnimatorController);
        copyAnim.SetTrigger("HitGround");
        Runtime.Run(30);
        Assert.Equal("Walk", anim.CurrentStateName);
        Assert.Empty(rec.log);
        // The copy changes state in the first frame and then has about 0.48 s, enough to pass the
        // event at 0.25 s.
        Assert.Equal(new[] { "HitCastle" }, copyRec.log);

        // An event added to the shared clip reaches both.
        c.animationClips[0].AddEvent(0.1f, "Step");
        Runtime.Run(60);
        Assert.Contains("Step", rec.log);
        Assert.Contains("Step", copyRec.log);
    }

    [Fact]
    public void Reenabling_returns_to_the_default_state_unless_kept()
    {
        var (anim, _) = Make(Enemy());
        anim.Play("Death1", 0, 0f);
        anim.SetFloat("WalkSpeed", 3f);
        anim.gameObject.SetActive(false);
        anim.gameObject.SetActive(true);
        Assert.Equal("Walk", anim.CurrentStateName);
        // Parameters go back to their defaults together with the state: 3 becomes the 1 given in
        // Enemy.
        Assert.Equal(1f, anim.GetFloat("WalkSpeed"));

        anim.keepAnimatorStateOnDisable = true;
        anim.Play("Death1", 0, 0f);
        // Only the component is switched off here, while the first half switched the whole object;
        // both count as disabling.
        anim.enabled = false;
        anim.enabled = true;
        Assert.Equal("Death1", anim.CurrentStateName);
    }

    /// <summary>
    /// Outside the keys the value of the nearest key holds, so 2 gives 1 and -1 gives 0. Rows must
    /// stay at points where the line and the ease agree; one such as 0.25 would need a separate
    /// expected value for the ease.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(1f, 1f)]
    [InlineData(2f, 1f)]
    [InlineData(-1f, 0f)]
    public void Curves_evaluate_between_and_beyond_their_keys(float t, float expected)
    {
        Assert.Equal(expected, AnimationCurve.Linear(0, 0, 1, 1).Evaluate(t), 4);
        var ease = AnimationCurve.EaseInOut(0, 0, 1, 1).Evaluate(t);
        Assert.Equal(expected, ease, 4); // the ease meets the line at the ends and the middle
    }
}
