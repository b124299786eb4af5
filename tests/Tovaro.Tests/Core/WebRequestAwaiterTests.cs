/*
 * Checks that an IAsyncOperation can be awaited, using a fake request that a test finishes by
 * hand. Download marks the steps before and after its await, so the list shows whether the code
 * has continued.
 */
using System.Threading.Tasks;
using Tovaro.Core;

namespace Tovaro.Tests.Core;

public sealed class WebRequestAwaiterTests
{
    private sealed class FakeRequest : IAsyncOperation
    {
        public bool IsDone { get; private set; }

        public int Subscribers => Completed?.GetInvocationList().Length ?? 0;

        public event Action<IAsyncOperation> Completed;

        public void Finish()
        {
            // Set before the event, so a handler that looks at IsDone already sees the finished
            // state.
            IsDone = true;
            Completed?.Invoke(this);
        }
    }

    private static async Task<string> Download(FakeRequest request, List<string> steps)
    {
        steps.Add("sent");
        await request;
        steps.Add("answered");
        return "done";
    }

    [Fact]
    public async Task The_awaiting_code_continues_only_when_the_request_completes()
    {
        var request = new FakeRequest();
        var steps = new List<string>();

        var task = Download(request, steps);
        Assert.Equal(new[] { "sent" }, steps);
        Assert.False(task.IsCompleted);

        // The continuation runs inside this call, so the checks below need no waiting. The awaiter
        // has also removed its handler by then.
        request.Finish();

        Assert.Equal(new[] { "sent", "answered" }, steps);
        Assert.True(task.IsCompletedSuccessfully);
        Assert.Equal("done", await task);
        Assert.Equal(0, request.Subscribers);
    }

    [Fact]
    public void A_finished_request_continues_at_once()
    {
        var request = new FakeRequest();
        request.Finish();
        var steps = new List<string>();

        var task = Download(request, steps);

        Assert.True(task.IsCompleted);
        Assert.Equal(new[] { "sent", "answered" }, steps);
    }

    [Fact]
    public void A_continuation_given_after_the_end_still_runs()
    {
        var request = new FakeRequest();
        var awaiter = request.GetAwaiter();
        // The request ends between getting the awaiter and giving it a continuation; OnCompleted
        // must then run it at once, as the event will not come again.
        request.Finish();
        var ran = false;

        awaiter.OnCompleted(() => ran = true);

        Assert.True(ran);
    }
}
