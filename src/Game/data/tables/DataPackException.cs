namespace Game;

/// <summary>Every problem found in a data folder, so one run reports them all.</summary>
public sealed class DataPackException : Exception
{
    public IReadOnlyList<DataTableException> Errors { get; }

    public DataPackException(IReadOnlyList<DataTableException> errors)
        : base(errors.Count == 1 ? errors[0].Message : $"{errors.Count} data errors:\n  " + string.Join("\n  ", errors.Select(e => e.Message)))
    {
        Errors = errors;
    }
}
