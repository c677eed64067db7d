/*
 * Carries one logged line from Log to the open captures.
 */
using Microsoft.Extensions.Logging;

namespace Engine.Logging;

public sealed record LogEntry(LogLevel Level, string Message, Exception? Exception);
