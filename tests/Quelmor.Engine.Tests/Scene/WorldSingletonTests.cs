/*
 * Manager claims its world's place in Awake, keeps the answer in Claimed and releases the place in
 * OnDestroy. The tests follow the holder through a refused copy, a destroyed holder and a second
 * host running inside the first one's flow.
 */
namespace Quelmor.Engine.Tests.Scene;

/// <summary>One manager of a kind per world: a later copy removes itself, the place empties with its holder, and worlds keep their own.</summary>
public class WorldSingletonTests
{
    private sealed class Manager : Behaviour
    {
        public bool Claimed;

        protected override void Awake() => Claimed = WorldSingleton<Manager>.Claim(this);

        /// <summary>
        /// A refused copy runs this too when it is destroyed, and the first manager must still be
        /// the holder afterwards.
        /// </summary>
        protected override void OnDestroy() => WorldSingleton<Manager>.Release(this);
    }

    [Fact]
    public void A_second_copy_removes_its_own_object_and_the_first_stays_until_it_is_destroyed()
    {
        using var host = new HeadlessHost();
        Assert.Null(WorldSingleton<Manager>.Get());
        var first = new GameObject("first").AddComponent<Manager>();
        var second = new GameObject("second").AddComponent<Manager>();
        // Lets a removal that waits for the frame's end happen before the lookup by name.
        host.Step();

        Assert.Equal((true, false), (first.Claimed, second.Claimed));
        Assert.Null(GameObject.Find("second"));
        Assert.Same(first, WorldSingleton<Manager>.Get());
        Assert.False(WorldSingleton<Manager>.IsHeldBy(second));

        GameObject.Destroy(first.gameObject);
        host.Step();
        Assert.Null(WorldSingleton<Manager>.Get());
        var third = new GameObject("third").AddComponent<Manager>();
        // True without a step in between, because Awake has already run when AddComponent returns.
        Assert.True(third.Claimed);
        Assert.Same(third, WorldSingleton<Manager>.Get());
    }

    [Fact]
    public async Task Each_world_has_its_own_holder()
    {
        using var outer = new HeadlessHost();
        var mine = new GameObject("mine").AddComponent<Manager>();
        // The task inherits the outer world, then its own host replaces it for that flow only. The
        // comparison is made inside, where Get answers for the inner world.
        var other = await Task.Run(() =>
        {
            using var host = new HeadlessHost();
            var theirs = new GameObject("theirs").AddComponent<Manager>();
            return (theirs.Claimed, WorldSingleton<Manager>.Get() == theirs);
        });

        Assert.Equal((true, true), other);
        Assert.True(mine.Claimed);
        Assert.Same(mine, WorldSingleton<Manager>.Get());
    }
}
