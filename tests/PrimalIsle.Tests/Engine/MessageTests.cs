/*
 * Checks messages sent to components by method name: who receives them, which arguments fit and
 * what a send costs. Receiver records what reaches it, and Relay sends a further message while it
 * is still handling one. Sends take effect before the call returns, so the tests read the results
 * without running a frame.
 */
using PrimalIsle.Platform;
using Xunit;

namespace PrimalIsle.Tests.Engine;

[Collection(nameof(MessageTests))]
public sealed class MessageTests : IDisposable
{
    private readonly TestEngine _test = new();
    public void Dispose() => _test.Dispose();

    /// <summary>
    /// ApplyDamage needs a float and Ping takes nothing, which covers both a mismatched and a
    /// superfluous argument.
    /// </summary>
    private sealed class Receiver : Component
    {
        public readonly List<object?> Got = new();
        public void ApplyDamage(float amount) => Got.Add(amount);
        public void Ping() => Got.Add("ping");
    }

    [Fact]
    public void Upwards_reaches_the_object_and_every_ancestor_and_ignores_missing_receivers()
    {
        var root = new SceneObject("root");
        var middle = new SceneObject("middle");
        var leaf = new SceneObject("leaf");
        middle.Transform.SetParent(root.Transform);
        leaf.Transform.SetParent(middle.Transform);
        var atRoot = root.AddComponent<Receiver>();
        var atLeaf = leaf.AddComponent<Receiver>();

        leaf.SendMessageUpwards("ApplyDamage", 12.5f);
        leaf.SendMessageUpwards("NobodyListens", 1);
        middle.SendMessage("Ping");

        // One entry each shows that the message stopped at both receivers once, and that middle,
        // which has no component to answer, did not break the climb. The Ping sent to middle goes
        // neither up nor down.
        Assert.Equal([12.5f], atRoot.Got);
        Assert.Equal([12.5f], atLeaf.Got);
    }

    [Fact]
    public void An_argument_the_receiver_cannot_take_is_logged_once_and_skipped()
    {
        var lines = new List<string>();
        var previous = Log.Sink;
        Log.Sink = lines.Add;
        try
        {
            var o = new SceneObject("o");
            var r = o.AddComponent<Receiver>();
            // Neither a string nor null fits a float parameter. These three sends leave only two
            // lines, as the repeated string is not logged again.
            o.SendMessage("ApplyDamage", "ten");
            o.SendMessage("ApplyDamage", "ten");
            o.SendMessage("ApplyDamage", null);
            o.SendMessage("ApplyDamage", 3f);
            // Ping has no parameter, so the argument is dropped and the call still goes through.
            o.SendMessage("Ping", "ignored");
            Assert.Equal([3f, "ping"], r.Got);
            Assert.Equal(2, lines.Count);
            Assert.Contains("ApplyDamage", lines[0]);
            Assert.Contains("String", lines[0]);
        }
        finally
        {
            Log.Sink = previous;
        }
    }

    private sealed class Relay : Component
    {
        public readonly List<string> Heard = new();
        public SceneObject? Next;
        public void Pass(string word)
        {
            // Sends on before using its own word. If nested sends shared one argument slot, Heard
            // would get "hi!" instead of "hi".
            Next?.SendMessage("Pass", word + "!");
            Heard.Add(word);
        }
    }

    [Fact]
    public void A_receiver_that_sends_a_message_of_its_own_keeps_its_argument_and_warm_messages_allocate_nothing()
    {
        var first = new SceneObject("first");
        var second = new SceneObject("second");
        var relayFirst = first.AddComponent<Relay>();
        var relaySecond = second.AddComponent<Relay>();
        relayFirst.Next = second;

        first.SendMessage("Pass", "hi");
        Assert.Equal(["hi"], relayFirst.Heard);
        Assert.Equal(["hi!"], relaySecond.Heard);

        // Clears the way for the measurement: with Next null the string concatenation is not
        // evaluated, and a capacity of 64 holds the 22 words heard in all, so the list does not
        // grow.
        relayFirst.Next = null;
        relayFirst.Heard.Capacity = 64;
        const string word = "again";
        // Warms up this path before the counter is read, so that one-time costs stay out of the
        // measured 20 sends.
        first.SendMessage("Pass", word);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 20; i++) first.SendMessage("Pass", word);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void Inactive_objects_get_no_messages()
    {
        var o = new SceneObject("o");
        var r = o.AddComponent<Receiver>();
        o.SetActive(false);
        o.SendMessage("Ping");
        Assert.Empty(r.Got);
    }
}
