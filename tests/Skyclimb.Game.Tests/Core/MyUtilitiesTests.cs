/*
 * Fixes the exact results of the MyUtilities helpers. The text formats sit in a table of delegates
 * that a single theory runs, and a separate test repeats two of them under a culture with a
 * decimal comma. The remaining tests cover curve, list, enum, layer and animation helpers; those
 * that create scene objects or read the log open a HeadlessHost first.
 */
using System.Globalization;
using System.Numerics;
using Skyclimb.Game.Core.Utilities;
using Skyclimb.Runtime.Core;
using Skyclimb.Runtime.Hosting;

namespace Skyclimb.Game.Tests.Core;

public sealed class MyUtilitiesTests
{
    /// <summary>
    /// Multipliers from a thousand up keep four digits: 1234 gives 1.234k and 12340 gives 12.34k. A
    /// half rounds away from zero, so 1.25 gives 1.3 where rounding to even would give 1.2. The
    /// price 999999 rounds up to 1000k and does not move on to 1m.
    /// </summary>
    public static TheoryData<string, Func<string>, string> Formats => new()
    {
        { "FormatMultiplier 1.5", () => MyUtilities.FormatMultiplier(1.5f), "x1.5" },
        { "FormatMultiplier 250", () => MyUtilities.FormatMultiplier(250f), "x250" },
        { "FormatMultiplier 1234", () => MyUtilities.FormatMultiplier(1234f), "x1.234k+" },
        { "FormatMultiplier 12340", () => MyUtilities.FormatMultiplier(12340f), "x12.34k+" },
        { "FormatMultiplier 2500000", () => MyUtilities.FormatMultiplier(2500000f), "x2.500m+" },
        { "FormatMultiplier 25000000", () => MyUtilities.FormatMultiplier(25000000f), "x25.00m+" },
        { "FormatMultiplier half rounds away from zero", () => MyUtilities.FormatMultiplier(1.25f), "x1.3" },
        { "FormatPrice 999", () => MyUtilities.FormatPrice(999), "999" },
        { "FormatPrice -5", () => MyUtilities.FormatPrice(-5), "-5" },
        { "FormatPrice 1000", () => MyUtilities.FormatPrice(1000), "1k" },
        { "FormatPrice 1500", () => MyUtilities.FormatPrice(1500), "1.5k" },
        { "FormatPrice 999999", () => MyUtilities.FormatPrice(999999), "1000k" },
        { "FormatPrice 2500000", () => MyUtilities.FormatPrice(2500000), "2.5m" },
        { "MinuteSecondTimeFormat 65.7", () => MyUtilities.MinuteSecondTimeFormat(65.7f), "01:05" },
        { "MinuteSecondTimeFormat 6000", () => MyUtilities.MinuteSecondTimeFormat(6000f), "100:00" },
        { "HourMinuteSecondTimeFormat 3725", () => MyUtilities.HourMinuteSecondTimeFormat(3725f), "01:02:05" },
        { "FormatSecondsToDisplayTime 59", () => MyUtilities.FormatSecondsToDisplayTime(59f), "<1m" },
        { "FormatSecondsToDisplayTime 3700", () => MyUtilities.FormatSecondsToDisplayTime(3700f), "1h 1m" },
        { "FormatSecondsToDisplayTime 90000", () => MyUtilities.FormatSecondsToDisplayTime(90000f), "1d 1h" },
        { "FormatSecondsToDaysHours 90000", () => MyUtilities.FormatSecondsToDaysHours(90000f), "1d 1h" },
        { "FormatDateTime", () => MyUtilities.FormatDateTime(new DateTime(2026, 3, 7, 9, 5, 0)), "09:05 07/03/2026" },
        { "BeautifyText PetManager", () => MyUtilities.BeautifyText("PetManager"), "Pet Manager" },
        { "BeautifyText ABC", () => MyUtilities.BeautifyText("ABC"), "A B C" },
        { "BeautifyText empty", () => MyUtilities.BeautifyText(""), "" },
    };

    /// <summary>
    /// The time rows drop what is left over instead of rounding: 65.7 s is 01:05, and 3700 s is 1h
    /// 1m with 40 s lost. Minutes run past 59 where no hours are shown, so 6000 s is 100:00. The
    /// 90000 s row is 86400 + 3600, one day and one hour.
    /// </summary>
    [Theory]
    [MemberData(nameof(Formats))]
    public void Formats_match_the_table(string call, Func<string> format, string expected)
    {
        Assert.True(expected == format(), $"{call}: expected {expected}, got {format()}");
    }

    [Fact]
    public void Numbers_keep_a_point_as_decimal_separator_in_a_comma_locale()
    {
        var before = CultureInfo.CurrentCulture;
        try
        {
            // The invariant culture is read-only; its clone can be changed.
            var comma = (CultureInfo)CultureInfo.InvariantCulture.Clone();
            comma.NumberFormat.NumberDecimalSeparator = ",";
            CultureInfo.CurrentCulture = comma;
            Assert.Equal("x1.5", MyUtilities.FormatMultiplier(1.5f));
            Assert.Equal("1.5k", MyUtilities.FormatPrice(1500));
        }
        finally
        {
            // The culture belongs to the thread, so one left behind could change the results of
            // other tests.
            CultureInfo.CurrentCulture = before;
        }
    }

    [Fact]
    public void Bezier_nearest_random_and_enum_helpers()
    {
        using var host = new HeadlessHost();
        // Halfway along a quadratic curve the weights are 0.25, 0.5 and 0.25: (0.5, 1, 0) from the
        // middle point plus (0.5, 0, 0) from the last gives (1, 1, 0).
        Assert.Equal(new Vector3(1, 1, 0), MyUtilities.CalculateBezierPoint(0.5f, Vector3.Zero, new Vector3(1, 2, 0), new Vector3(2, 0, 0)));

        var owner = new SceneObject("owner").Transform;
        var a = new SceneObject("a").Transform;
        a.Position = new Vector3(2, 0, 0);
        var b = new SceneObject("b").Transform;
        b.Position = new Vector3(-2, 0, 0);
        // Both candidates are 2 away from the owner at the origin, so this also fixes the tie: the
        // earlier one in the list wins.
        Assert.Same(a, MyUtilities.GetNearestTransformFromList(owner, new[] { a, b }));
        Assert.Null(MyUtilities.GetNearestTransformFromList(owner, Array.Empty<Transform>()));

        // An empty list gives the default of the element type, 0 for int, and a log line instead
        // of an exception.
        Assert.Equal(0, MyUtilities.GetRandomElementFromList(new List<int>()));
        Assert.True(host.HasLog("List has no element or null!"));
        Assert.Equal(7, MyUtilities.GetRandomElementFromList(new[] { 7 }));

        Assert.Equal(DayOfWeek.Friday, MyUtilities.StringToTEnum<DayOfWeek>("Friday"));
        Assert.Throws<ArgumentException>(() => MyUtilities.StringToTEnum<DayOfWeek>("Fryday"));
    }

    /// <summary>
    /// Enum.Parse by itself accepts numbers, surrounding blanks and comma-separated names, so these
    /// rows hold the helper to a stricter rule: the exact name, case included.
    /// </summary>
    [Theory]
    [InlineData("1")]
    [InlineData("7")]
    [InlineData("-1")]
    [InlineData(" Circle")]
    [InlineData("Circle ")]
    [InlineData("circle")]
    [InlineData("Circle, Square")]
    [InlineData("")]
    [InlineData(null)]
    public void Only_a_defined_name_parses_to_an_enum_member(string? text)
    {
        Assert.Equal(Shape.Circle, MyUtilities.StringToTEnum<Shape>("Circle"));
        // ThrowsAny also accepts derived types such as ArgumentNullException, which suits the null
        // row.
        Assert.ThrowsAny<ArgumentException>(() => MyUtilities.StringToTEnum<Shape>(text!));
    }

    /// <summary>
    /// The values matter to the rows above: "1" is the number of Circle, while 7 and -1 belong to
    /// no member.
    /// </summary>
    private enum Shape
    {
        Square = 0,
        Circle = 1,
    }

    [Fact]
    public void Layer_change_reaches_direct_children_only()
    {
        using var host = new HeadlessHost();
        var root = new SceneObject("root");
        var child = new SceneObject("child", root.Transform);
        var grandchild = new SceneObject("grandchild", child.Transform);
        MyUtilities.ChangeAllLayer("Player", root);
        Assert.Equal(Layers.Player, root.Layer);
        Assert.Equal(Layers.Player, child.Layer);
        // The grandchild keeps its layer, so a deeper tree needs a call for each level.
        Assert.Equal(Layers.Default, grandchild.Layer);
    }

    [Fact]
    public void Parameter_test_is_exact_and_cached_per_animation_component()
    {
        using var host = new HeadlessHost();
        var animator = new SceneObject("hero").AddComponent<Skyclimb.Runtime.Animation.AnimationController>();
        // The graph must be in place before the first query, because that answer is the one kept.
        animator.Graph = new Skyclimb.Runtime.Animation.AnimationGraph("Idle").AddState("Idle").AddFloat("Speed");

        Assert.True(MyUtilities.HasParameter(animator, "Speed"));
        Assert.False(MyUtilities.HasParameter(animator, "speed"));

        // The answer is remembered even if the graph changes later.
        animator.Graph = new Skyclimb.Runtime.Animation.AnimationGraph("Idle").AddState("Idle");
        // The new graph has no Speed, so true can only be the remembered answer.
        Assert.True(MyUtilities.HasParameter(animator, "Speed"));
    }
}
