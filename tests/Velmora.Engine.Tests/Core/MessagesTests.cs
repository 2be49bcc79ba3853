/*
 * Checks that Messages.Send finds a component method by name, passes it the arguments and returns
 * 1 when the lone receiver has it, 0 when nothing takes it. Receiver records its calls in Got, so
 * a test can compare the returned number with what really ran.
 */
using Velmora.Engine;

namespace Velmora.Engine.Tests.Core;

public sealed class MessagesTests : IDisposable
{
    public MessagesTests() => Runtime.Reset();
    public void Dispose() => Runtime.Reset();

    private sealed class Receiver : Component
    {
        public readonly List<string> Got = new();
        public void Show(int a, string b) => Got.Add($"{a}:{b}");
        /// <summary>
        /// Private on purpose: the test expects Send to reach it, so the lookup has to include
        /// non-public methods.
        /// </summary>
        private void Hide() => Got.Add("hide");
    }

    [Fact]
    public void A_message_reaches_components_that_have_the_method_and_is_ignored_elsewhere()
    {
        var go = new GameObject("GameLogic");
        var r = go.AddComponent<Receiver>();
        Assert.Equal(1, Messages.Send(go, "Show", new object?[] { 3, "x" }));
        Assert.Equal(1, Messages.Send(go, "Hide"));
        Assert.Equal(0, Messages.Send(go, "Missing", new object?[] { 1 }));
        Assert.Equal(0, Messages.Send(null, "Show", new object?[] { 1, "y" }));
        Assert.Equal(new[] { "3:x", "hide" }, r.Got);
    }

    [Fact]
    public void Wrong_arguments_are_logged_not_thrown()
    {
        var errors = 0;
        Log.Written += (l, _) => { if (l == LogLevel.Error) errors++; };
        var go = new GameObject("g");
        go.AddComponent<Receiver>();
        // Show takes (int, string), so both arguments have the wrong type, yet one failed send
        // must log one error, not two.
        Messages.Send(go, "Show", new object?[] { "not a number", 2 });
        Assert.Equal(1, errors);
    }
}
