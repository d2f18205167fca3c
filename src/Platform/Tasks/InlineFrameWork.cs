namespace Platform.Tasks;

/// <summary>Runs the work at once on the caller and answers at once, so a stepped headless game sees every answer in the same frame.</summary>
public sealed class InlineFrameWork : IOffFrameWork
{
    public Task<T> Run<T>(Func<T> work)
    {
        ArgumentNullException.ThrowIfNull(work);
        try
        {
            return Task.FromResult(work());
        }
        catch (Exception e)
        {
            return Task.FromException<T>(e);
        }
    }
}
