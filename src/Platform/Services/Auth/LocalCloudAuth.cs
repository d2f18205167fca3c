using System.Text.Json;
using Platform.Diagnostics;
using Platform.Storage;

namespace Platform.Services.Auth;

/// <summary>
/// The desktop's sign-in: an anonymous user kept in the data folder ("cloud_user.json", its id only). A sign-in is
/// answered on a thread of its own, as the real service does, so the caller must come back to its own thread. No token
/// is stored or logged; the id token is made afresh for each request.
/// </summary>
public sealed class LocalCloudAuth : ICloudAuth, ICloudAuthProvider
{
    public const string FileName = "cloud_user.json";
    private const int MaxIdLength = 128;

    private readonly string _path;
    private readonly LocalSignInSettings _settings;
    private readonly object _lock = new();
    private CloudUser? _user;
    private int _answers;

    public LocalCloudAuth(string dataFolder, LocalSignInSettings settings)
    {
        _path = Path.Combine(dataFolder, FileName);
        _settings = settings;
        _user = ReadStored();
    }

    public event Action<ICloudAuth>? StateChanged;

    public event Action<ICloudAuth>? IdTokenChanged;

    public LocalSignInSettings Settings => _settings;

    public ICloudAuth? DefaultInstance => _settings.Mode == LocalSignInMode.NoService ? null : this;

    public CloudUser? CurrentUser
    {
        get { lock (_lock) return _user; }
    }

    /// <summary>The managed id of the thread that answered the last sign-in; 0 before any.</summary>
    public int LastAnswerThreadId { get; private set; }

    /// <summary>Sign-ins answered so far; counted after each answer's continuations ran.</summary>
    public int Answers => Volatile.Read(ref _answers);

    public Task<CloudUser> SignInAnonymouslyAsync()
    {
        var answer = new TaskCompletionSource<CloudUser>();
        if (_settings.AnswerInCall)
        {
            Answer(answer);
            return answer.Task;
        }
        var thread = new Thread(() => Answer(answer)) { IsBackground = true, Name = "Local sign-in" };
        thread.Start();
        return answer.Task;
    }

    // A fresh random token each time: nothing keeps one.
    public Task<string> GetIdTokenAsync(bool forceRefresh) =>
        Task.Run(() => Convert.ToHexString(System.Security.Cryptography.RandomNumberGenerator.GetBytes(16)));

    private void Answer(TaskCompletionSource<CloudUser> answer)
    {
        try
        {
            _settings.Gate?.Wait(TimeSpan.FromSeconds(30));
            if (_settings.AnswerDelayMilliseconds > 0) Thread.Sleep(_settings.AnswerDelayMilliseconds);
            LastAnswerThreadId = Environment.CurrentManagedThreadId;
            switch (_settings.Mode)
            {
                case LocalSignInMode.Cancel:
                    answer.SetCanceled();
                    return;
                case LocalSignInMode.Fail:
                    answer.SetException(new InvalidOperationException("The local sign-in was told to fail."));
                    return;
            }
            var user = new CloudUser(Guid.NewGuid().ToString("N"), "", IsValid: true);
            Store(user);
            lock (_lock) _user = user;
            StateChanged?.Invoke(this);
            IdTokenChanged?.Invoke(this);
            answer.SetResult(user);
        }
        catch (Exception e)
        {
            answer.TrySetException(e);
        }
        finally
        {
            Interlocked.Increment(ref _answers);
        }
    }

    private CloudUser? ReadStored()
    {
        if (!File.Exists(_path)) return null;
        try
        {
            using var document = JsonDocument.Parse(File.ReadAllText(_path));
            if (document.RootElement.ValueKind == JsonValueKind.Object
                && document.RootElement.TryGetProperty("uid", out var uid) && uid.ValueKind == JsonValueKind.String
                && IsSoundId(uid.GetString()))
                return new CloudUser(uid.GetString()!, "", IsValid: true);
            Log.Write(LogLevel.Error, $"{FileName} holds no usable user id; a new anonymous user will be signed in.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            Log.Write(LogLevel.Error, $"{FileName} could not be read ({e.Message}); a new anonymous user will be signed in.");
        }
        return null;
    }

    private void Store(CloudUser user)
    {
        try
        {
            AtomicFile.WriteAllText(_path, JsonSerializer.Serialize(new Dictionary<string, string> { ["uid"] = user.UserId }));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The user stays signed in for this run; the next run signs in anew.
            Log.Write(LogLevel.Error, $"{FileName} could not be written ({e.Message}); the anonymous user lasts this run only.");
        }
    }

    private static bool IsSoundId(string? id) =>
        id is { Length: > 0 and <= MaxIdLength } && id.All(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_');
}
