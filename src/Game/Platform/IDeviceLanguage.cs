/*
 * Exposes the device's language as a single read-only SystemLanguage value.
 */
namespace QuietClouds.Platform;

public interface IDeviceLanguage
{
    SystemLanguage Language { get; }
}
