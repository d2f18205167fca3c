namespace Platform.Services.Attribution;

/// <summary>One attribution event: its token (empty when none is configured) and its callback parameters in order.</summary>
public sealed class AttributionEvent(string? token)
{
    private readonly List<KeyValuePair<string, string>> _callbackParameters = new();

    public string Token { get; } = token ?? "";

    public IReadOnlyList<KeyValuePair<string, string>> CallbackParameters => _callbackParameters;

    public void AddCallbackParameter(string key, string? value) => _callbackParameters.Add(new(key, value ?? ""));
}
