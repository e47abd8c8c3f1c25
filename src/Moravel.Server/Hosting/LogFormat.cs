namespace Moravel.Server.Hosting;

/// <summary>How log lines are written: plain text for a terminal, one JSON object a line for a collector.</summary>
public enum LogFormat
{
    Text,
    Json,
}
