using Core.Runtime.Managers.Player.State;

namespace Core.Runtime.Managers.Player.Models;

/// <summary>The device the player was created on; written once and never refreshed.</summary>
public sealed class Device
{
    public Device()
    {
    }

    public Device(string playerId, string deviceId, string deviceType, string deviceModel, string deviceOs, string deviceMemory, string deviceCpu, DateTime createDate)
    {
        PlayerId = playerId;
        DeviceId = deviceId;
        DeviceType = deviceType;
        DeviceModel = deviceModel;
        DeviceOs = deviceOs;
        DeviceMemory = deviceMemory;
        DeviceCpu = deviceCpu;
        CreateDate = createDate;
    }

    public string PlayerId { get; set; } = "";
    public string DeviceId { get; set; } = "";
    public string DeviceType { get; set; } = "";
    public string DeviceModel { get; set; } = "";
    public string DeviceOs { get; set; } = "";
    public string DeviceMemory { get; set; } = "";
    public string DeviceCpu { get; set; } = "";
    public DateTime CreateDate { get; set; }

    /// <summary>The record for the player in the holder, from the platform's system information. The player slot must be filled.</summary>
    public static Device SetDefaultSettings(IDeviceInfo device, DateTime now) =>
        new(PlayerState.RequirePlayerId(), device.DeviceId, device.DeviceType, device.DeviceModel, device.DeviceOs, device.DeviceMemory, device.DeviceCpu, now);
}
