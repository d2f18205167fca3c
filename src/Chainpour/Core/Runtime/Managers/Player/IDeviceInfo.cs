namespace Core.Runtime.Managers.Player;

/// <summary>The platform's system information, as the device record keeps it.</summary>
public interface IDeviceInfo
{
    /// <summary>A stable identifier of this device.</summary>
    string DeviceId { get; }

    /// <summary>The device category's name.</summary>
    string DeviceType { get; }

    string DeviceModel { get; }

    /// <summary>The operating system's name and version.</summary>
    string DeviceOs { get; }

    /// <summary>System memory in megabytes, as decimal text.</summary>
    string DeviceMemory { get; }

    /// <summary>The processor type.</summary>
    string DeviceCpu { get; }
}
