namespace Quelmor;

public sealed partial class EventManager
{
    /// <summary>One weighted entry of an event reward table: an event-chest id and its relative weight.</summary>
    public sealed class RewardItem
    {
        public string id = "";
        public int weight;
    }
}
