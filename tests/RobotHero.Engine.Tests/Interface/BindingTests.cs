// Binding button calls by method name: checked when bound, described the way scripts name them,
// and guarded when they run.
using RobotHero.Engine.Interface;

namespace RobotHero.Engine.Tests.Interface;

/// <summary>
/// These tests cover attaching a named method of a target object to a button, from the moment of
/// binding to the click that runs it. The first ones work on a bare Button and Recorder with no
/// scene, since both the check of the signature and the description need nothing else. The ones
/// about failures at run time build an InterfaceRig, because they need real clicks, a log and
/// object destruction. The Recorder's list of calls is the evidence of what ran and in which order.
/// </summary>
public sealed class BindingTests
{
    public enum Arg { None, Int, String, Bool }

    /// <summary>
    /// The enum stands in for the argument because each kind needs its own Bind overload, chosen at
    /// compile time. None falls to the last arm, which binds without an argument.
    /// </summary>
    private static BoundCall BindWith(Button b, Recorder target, string method, Arg arg) => arg switch
    {
        Arg.Int => b.Bind(target, method, 1),
        Arg.String => b.Bind(target, method, "s"),
        Arg.Bool => b.Bind(target, method, true),
        _ => b.Bind(target, method),
    };

    /// <summary>
    /// The argument type has to match exactly: Widen takes an Int64, so the int 1 is refused rather
    /// than widened.
    /// </summary>
    [Theory]
    [InlineData("Hti", Arg.None, "does not exist")]
    [InlineData("Take", Arg.String, "takes (Int32)")]
    [InlineData("Take", Arg.None, "takes (Int32)")]
    [InlineData("Hit", Arg.Int, "takes ()")]
    [InlineData("Widen", Arg.Int, "takes (Int64)")]
    [InlineData("Shared", Arg.None, "does not exist")]
    [InlineData("Hidden", Arg.None, "does not exist")]
    public void Binding_a_method_that_cannot_take_the_call_fails_at_once_naming_it(string method, Arg arg, string reason)
    {
        var button = new Button();
        var target = new Recorder();
        var e = Assert.Throws<ArgumentException>(() => BindWith(button, target, method, arg));
        Assert.Contains($"Recorder.{method}", e.Message);
        Assert.Contains(reason, e.Message);
        // A refused binding must leave no half-made call behind in the click list.
        Assert.Empty(button.OnClick);
    }

    /// <summary>
    /// The bool is written in lower case here, unlike the "Toggle(True)" that the recorder notes
    /// when the call runs.
    /// </summary>
    [Theory]
    [InlineData("Hit", Arg.None, "Recorder.Hit")]
    [InlineData("Take", Arg.Int, "Recorder.Take(1)")]
    [InlineData("Say", Arg.String, "Recorder.Say(\"s\")")]
    [InlineData("Toggle", Arg.Bool, "Recorder.Toggle(true)")]
    public void A_bound_call_describes_itself_as_scripts_write_it(string method, Arg arg, string expected)
    {
        var call = BindWith(new Button(), new Recorder(), method, arg);
        Assert.Equal(expected, call.Describe());
        Assert.Equal(method, call.Method);
        Assert.Equal(arg != Arg.None, call.HasArgument);
    }

    [Fact]
    public void Quotes_and_backslashes_in_a_text_argument_are_escaped_in_its_description()
    {
        // The argument's real text is a "b" \c, so the description must add one backslash before
        // each quote and before the backslash.
        var call = BoundCall.To(new Recorder(), nameof(Recorder.Say), "a \"b\" \\c");
        Assert.Equal("Recorder.Say(\"a \\\"b\\\" \\\\c\")", call.Describe());
    }

    [Fact]
    public void A_handler_that_throws_is_logged_and_the_ones_after_it_still_run()
    {
        Button button = null!;
        using var rig = InterfaceRig.Build(r =>
        {
            button = r.AddButton("B", 100, 100);
            button.Bind(r.Recorder, nameof(Recorder.Hit));
            button.Bind(r.Recorder, nameof(Recorder.Boom));
            button.AddListener(() => throw new InvalidOperationException("listener broke"));
            // Bound after both failing handlers, so its entry in the calls shows that neither
            // exception ended the click.
            button.Bind(r.Recorder, nameof(Recorder.Take), 1);
        });
        rig.Click(button);
        Assert.Equal(["Hit", "Take(1)"], rig.Recorder.Calls);
        var errors = rig.Errors.ToList();
        // One log line must carry the exception's message, the call and the button's name
        // together, so the fault can be traced to its binding.
        Assert.Contains(errors, e => e.Contains("boom") && e.Contains("Recorder.Boom") && e.Contains("'B'"));
        Assert.Contains(errors, e => e.Contains("listener broke"));
    }

    [Fact]
    public void A_call_whose_target_was_destroyed_is_skipped_quietly()
    {
        Button button = null!;
        Recorder other = null!;
        using var rig = InterfaceRig.Build(r =>
        {
            other = r.Scene.CreateObject("Other").AddComponent<Recorder>();
            button = r.AddButton("B", 100, 100);
            button.Bind(other, nameof(Recorder.Hit));
            button.Bind(r.Recorder, nameof(Recorder.Hit));
        });
        // The binding stays on the button while its target goes, so the click has to notice this
        // itself and carry on to the next call.
        rig.Scene.Destroy(other.Owner);
        rig.Click(button);
        Assert.Empty(other.Calls);
        Assert.Equal(["Hit"], rig.Recorder.Calls);
        Assert.Empty(rig.Errors);
    }

    [Fact]
    public void All_calls_lists_click_then_pointer_down_then_pointer_up()
    {
        var target = new Recorder();
        var b = new Button();
        // Added in the reverse of the expected order, so the result cannot come from the order of
        // adding.
        b.OnPointerUp.Add(target, nameof(Recorder.Up));
        b.OnPointerDown.Add(target, nameof(Recorder.Down));
        b.Bind(target, nameof(Recorder.Hit));
        Assert.Equal(["Recorder.Hit", "Recorder.Down", "Recorder.Up"], b.AllCalls().Select(c => c.Describe()));
    }
}
