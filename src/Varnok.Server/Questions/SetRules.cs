namespace Varnok.Server.Questions;

/// <summary>Which rules about a set of questions as a whole apply, on top of the rules of each question.</summary>
/// <param name="LongestOption">At most a third of the set may have the longest option as its right one.</param>
/// <param name="Position">Each option position is the right one in 20 to 30 % of the set.</param>
public sealed record SetRules(bool LongestOption, bool Position)
{
    public static readonly SetRules Bank = new(LongestOption: true, Position: true);
}
