/*
 * Sends notices over a D-Bus connection that is opened by the first notice and kept for later
 * ones. ShowAsync asks ConnectionAsync for that connection, then sends the message Notify builds
 * and reads the service's id from the reply. The outcome of the connection attempt is held in two
 * fields, the connection or the unavailable flag, and either one ends further attempts. Failures
 * become a null answer and a log line instead of an exception.
 */
using System.Net;
using Platform.Diagnostics;
using Tmds.DBus.Protocol;

namespace Platform.Services.Notifications;

/// <summary>
/// The freedesktop notification interface on the session bus. The bus is asked once whether the service is there
/// (running or activatable); without a session bus or the service every notice answers null, so the caller shows it
/// itself. Texts travel as message arguments, never through a shell.
/// </summary>
public sealed class FreedesktopNotifications(string appName) : IDesktopNotificationService, IDisposable
{
    public const string ServiceName = "org.freedesktop.Notifications";
    public const string ObjectPath = "/org/freedesktop/Notifications";
    private static readonly TimeSpan ConnectTimeout = TimeSpan.FromSeconds(3);

    /// <summary>
    /// One permit, so notices sent together share a single connection attempt instead of opening
    /// one each.
    /// </summary>
    private readonly SemaphoreSlim _connecting = new(1, 1);
    private DBusConnection? _connection;
    /// <summary>
    /// Never cleared once set: a failed or timed-out attempt is not repeated for the life of this
    /// object.
    /// </summary>
    private bool _unavailable;

    public async Task<uint?> ShowAsync(string title, string body, uint replacesId)
    {
        try
        {
            if (await ConnectionAsync().ConfigureAwait(false) is not { } connection) return null;
            return await connection.CallMethodAsync(Notify(connection, title, body, replacesId), static (message, _) => message.GetBodyReader().ReadUInt32(), null)
                .ConfigureAwait(false);
        }
        catch (Exception e)
        {
            // A failed call changes neither field, so the next notice tries the same connection
            // again.
            Log.Write(LogLevel.Warning, $"The desktop's notification service refused a notice ({e.Message}); it shows in the window.");
            return null;
        }
    }

    public void Dispose()
    {
        _connection?.Dispose();
        _connection = null;
        // Keeps a later notice from starting a new connection after disposal.
        _unavailable = true;
    }

    private MessageBuffer Notify(DBusConnection connection, string title, string body, uint replacesId)
    {
        using var writer = connection.GetMessageWriter();
        // The writes below must follow this signature in order and type: s appName, u replacesId,
        // three strings, as the array, a{sv} the dictionary, i the final integer.
        writer.WriteMethodCallHeader(ServiceName, ObjectPath, ServiceName, "Notify", "susssasa{sv}i", MessageFlags.None);
        writer.WriteString(appName);
        writer.WriteUInt32(replacesId);
        writer.WriteString("");
        // The summary is plain text; a body may be read as markup, so it is escaped.
        writer.WriteString(title);
        writer.WriteString(WebUtility.HtmlEncode(body));
        writer.WriteArray(Array.Empty<string>());
        writer.WriteDictionary(new Dictionary<string, VariantValue>());
        writer.WriteInt32(-1);
        return writer.CreateMessage();
    }

    private async Task<DBusConnection?> ConnectionAsync()
    {
        if (_connection is not null || _unavailable) return _connection;
        await _connecting.WaitAsync().ConfigureAwait(false);
        try
        {
            // Checked again because another notice may have settled the outcome while this one
            // waited.
            if (_connection is not null || _unavailable) return _connection;
            if (DBusAddress.Session is not { Length: > 0 } address) return Unavailable("there is no session bus");
            var connection = new DBusConnection(address);
            var connect = connection.ConnectAsync().AsTask();
            // The connect call gets no cancellation token, so the limit comes from racing it
            // against a delay.
            if (await Task.WhenAny(connect, Task.Delay(ConnectTimeout)).ConfigureAwait(false) != connect)
            {
                connection.Dispose();
                return Unavailable("the session bus did not answer");
            }
            // Already finished here; awaiting it rethrows a connection failure into the catch
            // below.
            await connect.ConfigureAwait(false);
            var running = await connection.ListServicesAsync().ConfigureAwait(false);
            var activatable = await connection.ListActivatableServicesAsync().ConfigureAwait(false);
            if (!running.Contains(ServiceName) && !activatable.Contains(ServiceName))
            {
                connection.Dispose();
                return Unavailable("the session bus has no notification service");
            }
            // Stored only once the service is confirmed, since the check before the semaphore
            // hands it out at once.
            _connection = connection;
            Log.Write(LogLevel.Info, "Notifications go to the desktop's notification service.");
            return connection;
        }
        catch (Exception e)
        {
            return Unavailable($"the session bus could not be reached ({e.Message})");
        }
        finally
        {
            _connecting.Release();
        }
    }

    private DBusConnection? Unavailable(string why)
    {
        _unavailable = true;
        Log.Write(LogLevel.Info, $"Notifications show in the window: {why}.");
        return null;
    }
}
