/*
 * Checks how UploadBudget shares out a limit of 100 over two frames, each opened by BeginFrame.
 */
using Kestrova.Desktop.Rendering;

namespace Kestrova.Desktop.Tests;

public class UploadBudgetTests
{
    [Fact]
    public void Uploads_beyond_the_frames_budget_wait_for_the_next_frame_and_a_big_one_still_goes_first()
    {
        var budget = new UploadBudget(100);
        budget.BeginFrame();
        Assert.True(budget.TrySpend(60));
        Assert.True(budget.TrySpend(40));
        // 60 + 40 spends the budget exactly, so even 1 more is put off.
        Assert.False(budget.TrySpend(1));
        Assert.Equal(1, budget.Deferred);

        budget.BeginFrame();
        Assert.True(budget.TrySpend(500));   // bigger than the budget, but first in its frame
        Assert.False(budget.TrySpend(10));
        // Still 1, not 2, because BeginFrame restarts the count.
        Assert.Equal(1, budget.Deferred);
    }
}
