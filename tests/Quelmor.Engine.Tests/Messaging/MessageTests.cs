/*
 * Checks which components a message sent by method name reaches: up the parent chain, on one
 * object, or down a subtree. Receiver logs each call in Got, and the tests compare those logs.
 */
namespace Quelmor.Engine.Tests.Messaging;

public class MessageTests
{
    private class Receiver : Component
    {
        public readonly List<string> Got = new();

        /// <summary>
        /// Private on purpose for the test: delivery must not depend on the method being public.
        /// </summary>
        private void ActionPlay() => Got.Add("ActionPlay");

        private void OnScore(int points) => Got.Add($"OnScore({points})");

        public void OnLocalize() => Got.Add("OnLocalize");
    }

    /// <summary>
    /// Empty, so its handlers come from the base class, whose private methods reflection does not
    /// list on the derived type.
    /// </summary>
    private sealed class DerivedReceiver : Receiver
    {
    }

    [Fact]
    public void SendMessageUpwards_stops_at_the_first_receiver_up_the_chain()
    {
        _ = new HeadlessHost();
        var top = new GameObject("top").AddComponent<Receiver>();
        var mid = new GameObject("mid", top.transform).AddComponent<Receiver>();
        var button = new GameObject("button", mid.transform);
        // The button has no receiver itself; mid answers, so the message never gets to top.
        button.SendMessageUpwards("ActionPlay");
        Assert.Equal(new[] { "ActionPlay" }, mid.Got);
        Assert.Empty(top.Got);
    }

    [Fact]
    public void Private_and_inherited_receivers_get_typed_arguments_and_missing_receivers_are_fine()
    {
        _ = new HeadlessHost();
        var r = new GameObject("r").AddComponent<DerivedReceiver>();
        r.gameObject.SendMessage("OnScore", 250);
        // A message without a receiver must not throw, with or without an argument.
        r.gameObject.SendMessage("NobodyHasThis");
        r.gameObject.SendMessage("NobodyHasThis", "x");
        Assert.Equal(new[] { "OnScore(250)" }, r.Got);
    }

    [Fact]
    public void BroadcastMessage_reaches_the_active_subtree_only()
    {
        _ = new HeadlessHost();
        var root = new GameObject("ui").AddComponent<Receiver>();
        var shown = new GameObject("shown", root.transform).AddComponent<Receiver>();
        var hidden = new GameObject("hidden", root.transform).AddComponent<Receiver>();
        hidden.gameObject.SetActive(false);
        root.gameObject.BroadcastMessage("OnLocalize");
        // The root object itself receives the broadcast too, not just its children.
        Assert.Single(root.Got);
        Assert.Single(shown.Got);
        Assert.Empty(hidden.Got);
    }
}
