/*
 * Carries one event value as a tagged union: the kind says which of the three value fields counts,
 * and the factories leave the others null or zero. The service's writer stores only the field the
 * kind selects.
 */
using System.Globalization;

namespace Pinhollow.Sys.Services.Analytics;

/// <summary>One typed parameter of an analytics-service event.</summary>
public readonly record struct ServiceParameter(string name, ServiceParameterKind kind, string? text, long integer, double floating)
{
    public static ServiceParameter Text(string name, string value) => new(name, ServiceParameterKind.Text, value, 0, 0);
    public static ServiceParameter Integer(string name, long value) => new(name, ServiceParameterKind.Integer, null, value, 0);
    public static ServiceParameter Floating(string name, double value) => new(name, ServiceParameterKind.Floating, null, 0, value);

    /// <summary>
    /// Invariant culture keeps the decimal point in any locale: Floating("ratio", 1.5) gives
    /// ratio=1.5.
    /// </summary>
    public override string ToString() => kind switch
    {
        ServiceParameterKind.Integer => name + "=" + integer.ToString(CultureInfo.InvariantCulture),
        ServiceParameterKind.Floating => name + "=" + floating.ToString(CultureInfo.InvariantCulture),
        _ => name + "=" + text,
    };
}
