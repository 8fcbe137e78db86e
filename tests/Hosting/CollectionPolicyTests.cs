/*
 * Checks when CollectionPolicy asks for a garbage collection, using a fake heap whose counters the
 * tests move by hand. The policy gets its collect action, allocated bytes and young count as
 * delegates, so no real collection runs. Collected sets the starting point, and AfterFrame then
 * decides.
 */
using MonsterLines.Desktop;
using MonsterLines.Engine;

namespace MonsterLines.Tests.Hosting;

/// <summary>When the window's loop collects: fully after a scene load, young between loads once the budget is spent.</summary>
public sealed class CollectionPolicyTests
{
    private sealed class Heap
    {
        public long allocated;
        public int young;
        public readonly List<int> collections = new();
        /// <summary>
        /// Any generation raises the young count, as a full collection in .NET also covers
        /// generation 0.
        /// </summary>
        public void Collect(int generation) { collections.Add(generation); young++; }
    }

    [Fact]
    public void A_scene_load_collects_everything_once_and_play_collects_young_per_budget()
    {
        using var rt = new GameRuntime(1920, 1080);
        var heap = new Heap();
        var policy = new CollectionPolicy(heap.Collect, () => heap.allocated, () => heap.young);
        policy.Collected(rt.activeScene);

        heap.allocated += CollectionPolicy.YoungBudget - 1;
        policy.AfterFrame(rt);
        Assert.Empty(heap.collections);

        // One byte over the budget now; the second AfterFrame sees no new allocation and must stay
        // quiet.
        heap.allocated += 2;
        policy.AfterFrame(rt);
        policy.AfterFrame(rt);
        Assert.Equal(new[] { 0 }, heap.collections);

        rt.RegisterScene("Next", _ => { });
        rt.LoadSceneNow("Next");
        policy.AfterFrame(rt);
        policy.AfterFrame(rt);
        Assert.Equal(new[] { 0, GC.MaxGeneration }, heap.collections);
    }

    [Fact]
    public void A_collection_the_runtime_made_itself_starts_the_budget_again()
    {
        using var rt = new GameRuntime(1920, 1080);
        var heap = new Heap();
        var policy = new CollectionPolicy(heap.Collect, () => heap.allocated, () => heap.young);
        policy.Collected(rt.activeScene);

        heap.allocated += CollectionPolicy.YoungBudget / 2;
        // Stands for a collection the policy did not ask for. The AfterFrame that notices it
        // restarts the count, so the later three quarters stay under budget although 1.25 budgets
        // were allocated in all.
        heap.young++;
        policy.AfterFrame(rt);
        heap.allocated += CollectionPolicy.YoungBudget * 3 / 4;
        policy.AfterFrame(rt);
        Assert.Empty(heap.collections);
    }
}
