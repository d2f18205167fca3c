namespace Platform.Services.Analytics;

/// <summary>One named parameter of an analytics event: text, a 64-bit integer or a double, never a mix.</summary>
public readonly record struct AnalyticsParameter
{
    private AnalyticsParameter(string name, AnalyticsParameterKind kind, string? text, long integer, double number)
    {
        ArgumentNullException.ThrowIfNull(name);
        Name = name;
        Kind = kind;
        TextValue = text;
        IntegerValue = integer;
        DoubleValue = number;
    }

    public string Name { get; }
    public AnalyticsParameterKind Kind { get; }

    /// <summary>The value of a text parameter; null for the other kinds.</summary>
    public string? TextValue { get; }

    public long IntegerValue { get; }
    public double DoubleValue { get; }

    public static AnalyticsParameter Text(string name, string? value) => new(name, AnalyticsParameterKind.Text, value ?? "", 0, 0);

    public static AnalyticsParameter Integer(string name, long value) => new(name, AnalyticsParameterKind.Integer, null, value, 0);

    public static AnalyticsParameter Double(string name, double value) => new(name, AnalyticsParameterKind.Double, null, 0, value);
}
