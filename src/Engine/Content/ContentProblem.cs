namespace Kovra.Engine;

/// <summary>What a component found wrong with itself as loaded (see <see cref="IContentChecked"/>).</summary>
public sealed class ContentProblem
{
    /// <summary>A problem with the field <paramref name="field"/> (lowerCamelCase as written; empty for the component as a whole).</summary>
    public ContentProblem(string field, string problem)
    {
        ArgumentNullException.ThrowIfNull(field);
        ArgumentNullException.ThrowIfNull(problem);
        Field = field;
        Problem = problem;
    }

    /// <summary>The field, as a file writes it ("mass"), or empty when the component as a whole is at fault.</summary>
    public string Field { get; }

    /// <summary>What is wrong.</summary>
    public string Problem { get; }
}
