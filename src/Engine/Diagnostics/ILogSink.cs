namespace Engine.Diagnostics;

/// <summary>A destination for log lines. Sinks may decorate what they print, never the message itself.</summary>
public interface ILogSink
{
    void Write(LogLevel level, string message);
}
