/*
 * Pairs a measured value with its goal and settles at creation whether the goal is met.
 */
namespace Kelvo.Bench;

/// <summary>One measured value beside its goal.</summary>
internal readonly record struct Figure(string Detail, double Value, string Goal, bool IsMet)
{
    public static Figure AtMost(string detail, double value, double goal) =>
        new(detail, value, $"<={goal}", value <= goal);

    public static Figure AtLeast(string detail, double value, double goal) =>
        new(detail, value, $">={goal}", value >= goal);

    public static Figure Exactly(string detail, double value, double goal) =>
        new(detail, value, $"={goal}", value == goal);

    /// <summary>
    /// The parent process cuts this line at its first space and looks for the ending " short", so
    /// neither name may hold a space.
    /// </summary>
    public string Line(string benchmark) => $"{benchmark}/{Detail} {Value:0.###} {Goal} {(IsMet ? "ok" : "short")}";
}
