namespace Kovra.LevelCheck;

/// <summary>How a level's solution played: won or not, the stars, the time used of the limit, and what went wrong.</summary>
internal sealed record PlayResult(bool Won, int Stars, float TimeUsed, float TimeLimit, float SolutionSeconds, IReadOnlyList<LevelProblem> Problems);
