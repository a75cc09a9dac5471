/*
 * Exercises the parent gate, a panel that asks for one of three coloured buttons to be held for
 * two seconds. Open instantiates the panel from its template on a widget stage, shows it in the
 * given language and collects success events in a list. The tests then press, move and release the
 * pointer through the stage's host and step time. They read the asked colour from the gate,
 * because it is drawn anew at each showing.
 */
using System.Numerics;
using DinoFriends.Shell.MainMenu;
using Engine.Core;
using Engine.UI;
using Morvane;

public class ParentGateTests
{
    /// <summary>
    /// The language is set before the gate is activated because the prompt is written when the gate
    /// is shown. The listener is added after the first step, so the list starts empty for every
    /// test.
    /// </summary>
    private static (WidgetStage stage, ParentGate gate, List<string> passes) Open(string language = "Korean")
    {
        ParentGate gate = null!;
        var stage = new WidgetStage(build: canvas =>
            gate = PlatformTemplates.Load(PopUpTemplates.ParentGatePath).Instantiate(canvas).GetComponent<ParentGate>()!);
        Util.instance.SetLanguage(language);
        gate.Owner.SetActive(true);
        stage.Host.Step();
        var passes = new List<string>();
        gate.onSuccess.AddListener(() => passes.Add("pass"));
        return (stage, gate, passes);
    }

    /// <summary>
    /// The colour's numeric value indexes btns, so the button order has to match the order of
    /// EColor.
    /// </summary>
    private static Vector2 At(ParentGate gate, ParentGate.EColor c) => gate.btns[(int)c]!.Transform.Position2;

    [Theory]
    [InlineData(ParentGate.EColor.Red, true, "부모님 확인을 위해서\n<color=#FF2841>빨간색</color> 버튼을 2초간 눌러주세요.")]
    [InlineData(ParentGate.EColor.Green, false, "Press the <color=#6DAF1A>Green</color> Button for\n2 seconds to disable Kids Lock.")]
    [InlineData(ParentGate.EColor.Yellow, false, "Press the <color=#FFD300>Yellow</color> Button for\n2 seconds to disable Kids Lock.")]
    public void The_prompt_names_the_colour_in_its_own_colour(ParentGate.EColor color, bool korean, string expected)
    {
        Assert.Equal(expected, ParentGate.Prompt(color, korean));
    }

    [Theory]
    [InlineData("Korean")]
    [InlineData("English")]
    public void Each_showing_draws_a_colour_and_shows_it_coloured_in_the_prompt(string language)
    {
        var (stage, gate, _) = Open(language);
        var seen = new HashSet<ParentGate.EColor>();
        for (int i = 0; i < 30; i++)
        {
            // Switching off and on makes a new showing without stepping a frame, so the draw and
            // the prompt must both be finished inside the activation.
            gate.Owner.SetActive(false);
            gate.Owner.SetActive(true);
            seen.Add(gate.targetColor);
            Assert.Equal(ParentGate.Prompt(gate.targetColor, language == "Korean"), gate.text!.Value);
            // Single throws unless exactly one run differs from the base colour, which also proves
            // that the rest of the sentence is not tinted.
            var coloured = gate.text.Runs.Single(r => r.Color != gate.text.Color);
            Assert.Equal(ParentGate.ColorOf(gate.targetColor), coloured.Color);
        }
        // With an even draw, 30 showings miss one of the three colours about once in 64,000 runs.
        Assert.Equal(3, seen.Count);
        Assert.Equal(2f, gate.slider!.MaxValue);
        Assert.Equal(0f, gate.slider.Value);
    }

    [Fact]
    public void Holding_the_asked_button_2_s_passes_and_hides_the_gate()
    {
        var (stage, gate, passes) = Open();
        var p = At(gate, gate.targetColor) + new Vector2(30, -30);
        stage.Host.Down(p.X, p.Y);
        stage.Host.StepSeconds(1.5f);
        Assert.Empty(passes);
        // Sliding 200 units off the button keeps the hold alive: 1.5 s plus 0.55 s passes the 2 s
        // limit only if the move did not reset the slider.
        stage.Host.Move(p.X + 200, p.Y);
        stage.Host.StepSeconds(0.55f);
        Assert.Equal(new[] { "pass" }, passes);
        Assert.False(gate.Owner.ActiveSelf);
    }

    [Fact]
    public void Releasing_after_1_9_s_resets_the_slider_and_a_wrong_or_distant_press_does_nothing()
    {
        var (stage, gate, passes) = Open();
        var p = At(gate, gate.targetColor);
        stage.Host.Down(p.X, p.Y);
        stage.Host.StepSeconds(1.9f);
        Assert.InRange(gate.slider!.Value, 1.8f, 1.95f);
        stage.Host.Up(p.X, p.Y);
        stage.Host.Step();
        Assert.Equal(0f, gate.slider.Value);
        stage.Host.StepSeconds(1f);
        Assert.Empty(passes);

        // Adding one modulo three gives a different colour for any draw, for example 2 becomes 3 %
        // 3 = 0.
        var wrong = At(gate, (ParentGate.EColor)(((int)gate.targetColor + 1) % 3));
        stage.Host.HoldFor(wrong.X, wrong.Y, 150);
        // An offset of 55 units misses the button, while the 30 by 30 offset in the passing test
        // still hits it.
        var far = p + new Vector2(0, 55);
        stage.Host.Up(wrong.X, wrong.Y);
        stage.Host.Step();
        stage.Host.HoldFor(far.X, far.Y, 150);
        Assert.Equal(0f, gate.slider.Value);
        Assert.Empty(passes);
        Assert.True(gate.Owner.ActiveSelf);
    }

    [Fact]
    public void While_paused_the_hold_does_not_count()
    {
        var (stage, gate, passes) = Open();
        // The pause is in place before the press, so this covers a hold begun while paused, not
        // one interrupted midway.
        Util.instance.PauseAll();
        var p = At(gate, gate.targetColor);
        stage.Host.HoldFor(p.X, p.Y, 200);
        Assert.Equal(0f, gate.slider!.Value, 3);
        Assert.Empty(passes);
    }

    [Fact]
    public void A_tap_on_the_dim_background_closes_the_gate_without_passing()
    {
        var (stage, gate, passes) = Open();
        stage.Host.Tap(100, 650);
        Assert.False(gate.Owner.ActiveSelf);
        Assert.Empty(passes);
        Assert.Equal("dark", gate.Owner.GetChild(0).Name);
    }
}
