namespace Osprey.Vireo.TeamPlay;

/// <summary>The headers segment of a team-play reply; kept, not acted on.</summary>
public struct Headers
{
    public bool IncludesRequiredResult { get; set; }

    public bool IncludesRequestResult { get; set; }

    public string? ActionID { get; set; }

    public DateTime Comparison { get; set; }

    public override readonly string ToString() =>
        $"[Headers: IncludesRequiredResult={IncludesRequiredResult}, IncludesRequestResult={IncludesRequestResult}, ActionID={ActionID}, Comparison={Comparison}]";
}
