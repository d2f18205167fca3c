using System.Globalization;
using System.Runtime.InteropServices;
using Core.Runtime.Managers.Player;
using Platform.Storage;

namespace Chainpour.Hosting;

/// <summary>
/// The desktop's system information. The device id is a random one kept in the preferences, made on first use,
/// so it stays the same across starts without revealing anything about the machine.
/// </summary>
public sealed class DesktopDeviceInfo(IPreferences preferences) : IDeviceInfo
{
    public const string DeviceIdKey = "device_id";

    private string? _deviceId;

    public string DeviceId => _deviceId ??= ReadOrMakeDeviceId();

    public string DeviceType => "Desktop";

    public string DeviceModel => RuntimeInformation.RuntimeIdentifier;

    public string DeviceOs => RuntimeInformation.OSDescription;

    public string DeviceMemory => (GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024)).ToString(CultureInfo.InvariantCulture);

    public string DeviceCpu => string.Create(CultureInfo.InvariantCulture, $"{RuntimeInformation.ProcessArchitecture}, {Environment.ProcessorCount} threads");

    private string ReadOrMakeDeviceId()
    {
        var stored = preferences.GetString(DeviceIdKey);
        if (Guid.TryParseExact(stored, "N", out _)) return stored;
        var made = Guid.NewGuid().ToString("N");
        preferences.SetString(DeviceIdKey, made);
        return made;
    }
}
