/*
 * Ranks severity by declaration order, which ConsoleLogSink compares with its minimum.
 */
namespace Engine.Diagnostics;

public enum LogLevel { Info, Warning, Error }
