// The release is a linux-x64 archive, tried out on Linux; one fixture builds it for all the tests.
[assembly: System.Runtime.Versioning.SupportedOSPlatform("linux")]
