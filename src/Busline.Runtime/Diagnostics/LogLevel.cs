/*
 * Picks a log line's tag and console stream: Error goes to standard error, the rest to standard
 * output.
 */
namespace Busline.Runtime.Diagnostics;

public enum LogLevel { Info, Warning, Error }
