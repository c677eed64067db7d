/*
 * Grades the logging an AttributionConfig asks for; Verbose, the zero value, applies when a config
 * sets none.
 */
namespace Orvane.Common;

public enum AttributionLogLevel
{
    Verbose,
    Info,
    Warn,
    Error,
    Suppress,
}
