namespace Platform.Services.Store;

/// <summary>
/// How the local store behaves. Read when it is used, so a test (or a tester) can change the switches while the game runs;
/// the start's delay and failure count only before the store starts.
/// </summary>
public sealed class LocalStoreSettings
{
    /// <summary>Seconds from the start of the store to its answer.</summary>
    public float InitializeDelaySeconds { get; set; } = 0.5f;

    /// <summary>Makes the start fail with this reason.</summary>
    public InitializationFailureReason? FailInitialization { get; set; }

    /// <summary>Seconds from the choice in the dialog to the delivery or failure.</summary>
    public float AnswerDelaySeconds { get; set; } = 0.4f;

    /// <summary>Whether the store can be reached; when not, the start and every purchase fail as unavailable.</summary>
    public bool Reachable { get; set; } = true;

    /// <summary>The game's own price list (the text of a price file), under the data folder's file; null for the built-in prices only.</summary>
    public string? ShippedPrices { get; set; }

    /// <summary>Answers (start, delivery, failure) inside the call that asked, as some stores do, instead of on a later frame.</summary>
    public bool AnswerInCall { get; set; }
}
