/*
 * Checks that FileRequests reads a file away from the caller but completes its task only when the
 * loop is pumped. Each test waits for the result to be queued on _loop, pumps once by hand, and
 * then inspects the answer. Failed requests also complete normally and carry their reason in the
 * result.
 */
using Platform.Resources;
using Platform.Tasks;

namespace Platform.Tests.Resources;

public sealed class FileRequestsTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "chainpour-tests", Guid.NewGuid().ToString("N"));
    private readonly FrameSynchronizationContext _loop = new();

    public FileRequestsTests()
    {
        Directory.CreateDirectory(_folder);
        File.WriteAllText(Path.Combine(_folder, "pack.json"), "{\"l\":[]}");
    }

    [Fact]
    public async Task The_answer_waits_for_the_loop_to_pump()
    {
        var requests = new FileRequests(_loop);
        var answer = requests.GetTextAsync(Path.Combine(_folder, "pack.json"), 1024);

        // Only waits for the queued result and pumps nothing, so the answer must still be open on
        // the next line.
        Assert.True(SpinWait.SpinUntil(() => _loop.PendingCount > 0, TimeSpan.FromSeconds(10)));
        Assert.False(answer.IsCompleted);
        Assert.Equal(1, requests.PendingCount);

        _loop.Pump();
        Assert.True(answer.IsCompletedSuccessfully);
        Assert.Equal(FileRequestResult.Success("{\"l\":[]}"), await answer);
        Assert.Equal(0, requests.PendingCount);
    }

    [Theory]
    [InlineData("missing.json", 1024, "File not found")]
    [InlineData("pack.json", 4, "more than 4")]
    [InlineData("", 1024, "empty")]
    public async Task A_request_that_cannot_be_served_answers_with_its_reason(string name, long maxBytes, string reason)
    {
        // A zero-length name is replaced by a blank path, because Path.Combine would otherwise
        // return the folder itself.
        var answer = new FileRequests(_loop).GetTextAsync(name.Length == 0 ? " " : Path.Combine(_folder, name), maxBytes);

        Assert.True(SpinWait.SpinUntil(() => _loop.PendingCount > 0, TimeSpan.FromSeconds(10)));
        _loop.Pump();
        Assert.True(answer.IsCompleted);
        var result = await answer;
        Assert.False(result.Succeeded);
        Assert.Contains(reason, result.Error);
        Assert.Equal("", result.Text);
    }

    public void Dispose()
    {
        try
        {
            // An IOException during cleanup is swallowed so that it cannot fail a test that
            // passed.
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
