/*
 * Checks how work leaves the loop and how its answer returns. OffFrameWork runs a function on
 * another thread and posts the outcome to the frame context, so the answer task completes only
 * when Pump runs, with a result or an exception. InlineFrameWork needs no pump and returns a task
 * that is already finished.
 */
using Platform.Tasks;

namespace Platform.Tests.Tasks;

public sealed class OffFrameWorkTests
{
    private readonly FrameSynchronizationContext _loop = new();

    [Fact]
    public async Task Work_runs_off_the_calling_thread_and_its_answer_waits_for_the_loop()
    {
        var work = new OffFrameWork(_loop);
        var caller = Environment.CurrentManagedThreadId;
        var answer = work.Run(() => Environment.CurrentManagedThreadId);

        // Waits for the posted outcome, not the answer, which cannot complete before Pump; until
        // then the work still counts as pending.
        Assert.True(SpinWait.SpinUntil(() => _loop.PendingCount > 0, TimeSpan.FromSeconds(10)));
        Assert.False(answer.IsCompleted);
        Assert.Equal(1, work.PendingCount);

        _loop.Pump();
        Assert.True(answer.IsCompletedSuccessfully);
        Assert.NotEqual(caller, await answer);
        Assert.Equal(0, work.PendingCount);
    }

    [Fact]
    public async Task An_exception_of_the_work_reaches_the_awaiting_caller_on_the_loop()
    {
        var work = new OffFrameWork(_loop);
        var answer = work.Run<int>(() => throw new InvalidDataException("bad pack"));

        Assert.True(SpinWait.SpinUntil(() => _loop.PendingCount > 0, TimeSpan.FromSeconds(10)));
        Assert.False(answer.IsCompleted);
        _loop.Pump();

        Assert.Equal("bad pack", (await Assert.ThrowsAsync<InvalidDataException>(() => answer)).Message);
        Assert.Equal(0, work.PendingCount);
    }

    [Fact]
    public async Task Inline_work_answers_at_once_with_its_result_or_its_exception()
    {
        var work = new InlineFrameWork();

        var done = work.Run(() => 42);
        Assert.True(done.IsCompletedSuccessfully);
        Assert.Equal(42, await done);
        // Run itself does not throw; the exception is kept in the returned task.
        var failed = work.Run<int>(() => throw new InvalidDataException("bad pack"));
        Assert.True(failed.IsFaulted);
        Assert.IsType<InvalidDataException>(failed.Exception!.InnerException);
    }
}
