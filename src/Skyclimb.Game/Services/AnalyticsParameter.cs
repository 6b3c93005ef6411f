/*
 * Pairs a name with one value through the two Of overloads: text leaves Number at 0 and a number
 * leaves Text null, so check IsNumber first, since the text itself may be null.
 */
namespace Skyclimb.Game.Services;

/// <summary>One typed parameter of an analytics event: text or a number.</summary>
public readonly struct AnalyticsParameter
{
    private AnalyticsParameter(string name, string? text, double number, bool isNumber)
    {
        Name = name;
        Text = text;
        Number = number;
        IsNumber = isNumber;
    }

    public string Name { get; }

    public string? Text { get; }

    public double Number { get; }

    public bool IsNumber { get; }

    public static AnalyticsParameter Of(string name, string? value) => new(name, value, 0, false);

    public static AnalyticsParameter Of(string name, double value) => new(name, null, value, true);
}
