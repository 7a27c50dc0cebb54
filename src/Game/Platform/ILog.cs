namespace QuietClouds.Platform;

/// <summary>Diagnostic log lines.</summary>
public interface ILog
{
    void Log(string line);
}
