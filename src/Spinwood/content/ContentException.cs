namespace Spinwood;

/// <summary>Broken content: every problem found, each naming its file and entry, so one run shows them all.</summary>
public sealed class ContentException : Exception
{
    public ContentException(string problem) : this(new[] { problem })
    {
    }

    public ContentException(IReadOnlyList<string> problems) : base(string.Join(Environment.NewLine, problems))
    {
        Problems = problems;
    }

    public IReadOnlyList<string> Problems { get; }
}
