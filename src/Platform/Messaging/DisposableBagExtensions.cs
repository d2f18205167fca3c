namespace Platform.Messaging;

/// <summary>Fluent adding of a subscription to a <see cref="DisposableBag"/>.</summary>
public static class DisposableBagExtensions
{
    // Takes the class bag by value; R3's own AddTo overloads take its struct bag by ref or a collection,
    // so a file importing both namespaces still binds each call unambiguously.
    public static T AddTo<T>(this T disposable, DisposableBag bag) where T : IDisposable
    {
        bag.Add(disposable);
        return disposable;
    }
}
