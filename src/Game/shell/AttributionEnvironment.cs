/*
 * Selects the service environment an AttributionConfig carries; Sandbox, the zero value, applies
 * when a config sets none.
 */
namespace Orvane.Common;

public enum AttributionEnvironment
{
    Sandbox,
    Production,
}
