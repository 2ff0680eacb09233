/*
 * Runs engine frames around known amounts of garbage and reads how often GarbageBudget collected.
 * The budget is set first, Allocate makes garbage on the thread that runs the frames, and the next
 * frame is where a collection shows in the count.
 */
namespace Kovra.Engine.Tests.Memory;

public sealed class GarbageBudgetTests : EngineFixture
{
    private const long Budget = 1024 * 1024;

    [Theory]
    [InlineData(2 * Budget, 1)]
    [InlineData(Budget / 4, 0)]
    public void A_frame_after_the_main_thread_allocated_past_the_budget_collects_once(long allocated, int collections)
    {
        var budget = Host.GetService<GarbageBudget>();
        budget.BudgetBytes = Budget;
        Frames(1);

        Allocate(allocated);
        Frames(1);
        Frames(3); // nothing more allocated: no more collections

        Assert.Equal(collections, budget.Collections);
    }

    [Fact]
    public void The_budget_counts_again_from_each_collection()
    {
        var budget = Host.GetService<GarbageBudget>();
        budget.BudgetBytes = Budget;
        Frames(1);

        // After the second frame 1.5 budgets have been made, so one collection runs. The last 0.75
        // counts from there and stays under; a count never restarted would reach 2.25.
        Allocate(Budget * 3 / 4);
        Frames(1);
        Allocate(Budget * 3 / 4);
        Frames(1);
        Allocate(Budget * 3 / 4);
        Frames(1);

        Assert.Equal(1, budget.Collections);
    }

    [Fact]
    public void A_budget_of_zero_leaves_collecting_to_the_runtime()
    {
        var budget = Host.GetService<GarbageBudget>();
        budget.BudgetBytes = 0;

        Allocate(4 * Budget);
        Frames(2);

        Assert.Equal(0, budget.Collections);
    }

    /// <summary>Garbage made on the test's thread, which is the run's main thread.</summary>
    private static void Allocate(long bytes)
    {
        // Sizes round up to whole 64 KB blocks: a quarter of the budget is four.
        for (long made = 0; made < bytes; made += 64 * 1024)
        {
            GC.KeepAlive(new byte[64 * 1024]);
        }
    }
}
