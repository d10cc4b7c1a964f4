/*
 * Checks when a scene event needs its argument and what its bindings receive. A binding names a
 * method on a component and may carry a fixed argument of its own; a listener is a delegate that
 * is handed the event's value. The receiver records each call in order, so the tests can compare
 * whole sequences.
 */
using Candyfloss.Engine;

namespace Candyfloss.Engine.Tests.Events;

public sealed class SceneEventArgumentTests
{
    /// <summary>Bound from the tests: one method without a parameter, one taking the event's text.</summary>
    public sealed class Receiver : Component
    {
        public readonly List<string> Calls = new();

        public void Ping() => Calls.Add("ping");

        public void Take(string text) => Calls.Add("take " + text);
    }

    /// <summary>
    /// Take without a fixed argument has to be given the event's text, so it counts as receiving;
    /// Ping has no parameter and Take with "own" already has its value. A listener makes the answer
    /// true whatever is bound.
    /// </summary>
    [Theory]
    [InlineData(null, null, false, false)]
    [InlineData("Ping", null, false, false)]
    [InlineData("Take", "own", false, false)]
    [InlineData("Take", null, false, true)]
    [InlineData(null, null, true, true)]
    [InlineData("Ping", null, true, true)]
    public void An_event_takes_its_argument_only_where_a_binding_or_listener_receives_it(string? method, string? fixedArgument, bool listener, bool expected)
    {
        var receiver = new SceneObject("Receiver").AddComponent<Receiver>();
        var e = new SceneEvent<string>();
        if (method != null)
            e.Bind(receiver, method, fixedArgument);
        if (listener)
            e.AddListener(_ => { });

        Assert.Equal(expected, e.TakesArgument);
    }

    [Fact]
    public void A_binding_with_its_own_argument_or_none_is_called_the_same_when_the_event_passes_nothing()
    {
        var receiver = new SceneObject("Receiver").AddComponent<Receiver>();
        var e = new SceneEvent<string>();
        e.Bind(receiver, nameof(Receiver.Ping));
        e.Bind(receiver, nameof(Receiver.Take), "own");

        // Null can be passed because neither binding reads the event's value, and the second call
        // with real text must leave the same two entries.
        e.Invoke(null!);
        e.Invoke("passed");

        Assert.Equal(["ping", "take own", "ping", "take own"], receiver.Calls);
    }
}
