namespace Platform.Tasks;

/// <summary>Runs work that may take long (decoding, parsing) away from the frame thread; the frame only awaits the answer.</summary>
public interface IOffFrameWork
{
    /// <summary>The result of <paramref name="work"/>, or its exception, answered on the frame loop.</summary>
    Task<T> Run<T>(Func<T> work);
}
