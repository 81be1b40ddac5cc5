using System.Globalization;

namespace Osprey.Util.Http;

/// <summary>One request to the maker's web services: URL, query parameters, content types and an optional body.</summary>
public abstract class PloverHttpRequest
{
    // The query's order; the signatures cover it, so it must not depend on the machine's culture.
    private static readonly IComparer<string> ParameterOrder = new ParameterComparer();

    protected readonly List<string> parameters = new(10);

    /// <summary>Scheme, host and path, without query.</summary>
    public string? BaseUrl { get; set; }

    public string ContentType { get; set; } = "application/json";

    public string Accept { get; set; } = "application/json";

    /// <summary>Compress the body with gzip and say so in "Content-Encoding".</summary>
    public bool AutomaticallyGzipContent { get; set; }

    public abstract string Method { get; }

    public virtual string? GetBody() => null;

    /// <summary>The body as bytes when it is not text; none: the text body is sent.</summary>
    public virtual byte[]? GetBodyBytes() => null;

    /// <summary>Adds "name=value" as given; the caller escapes what needs escaping.</summary>
    public void AddParameter(string name, string value) => parameters.Add(name + "=" + value);

    public void AddParameter(string name, int value) => AddParameter(name, value.ToString(CultureInfo.InvariantCulture));

    public void AddParameter(string name, long value) => AddParameter(name, value.ToString(CultureInfo.InvariantCulture));

    public void AddParameter(string name, float value) => AddParameter(name, value.ToString(CultureInfo.InvariantCulture));

    /// <summary>The parameters sorted (in place) and joined with "&amp;".</summary>
    public string GetParametersString() => QueryText(parameters);

    public string GetRequestURL() => WithQuery(BaseUrl, GetParametersString());

    // The older signed client's requests build their query the same way: one order for every signature.
    internal static string QueryText(List<string> parameters)
    {
        parameters.Sort(ParameterOrder);
        return string.Join("&", parameters);
    }

    internal static string WithQuery(string? baseUrl, string query) => query.Length == 0 ? baseUrl ?? "" : baseUrl + "?" + query;

    /// <summary>
    /// The order a culture-aware comparison gives these texts, stated outright: "=" first, then other punctuation,
    /// digits, then letters regardless of case; equal texts but for case put lower case first.
    /// </summary>
    internal sealed class ParameterComparer : IComparer<string>
    {
        public int Compare(string? x, string? y)
        {
            if (x == null || y == null)
            {
                return x == null ? (y == null ? 0 : -1) : 1;
            }

            for (var i = 0; i < Math.Min(x.Length, y.Length); i++)
            {
                var order = Rank(x[i]).CompareTo(Rank(y[i]));
                if (order == 0)
                {
                    order = char.ToUpperInvariant(x[i]).CompareTo(char.ToUpperInvariant(y[i]));
                }

                if (order != 0)
                {
                    return order;
                }
            }

            var byLength = x.Length.CompareTo(y.Length);
            return byLength != 0 ? byLength : -string.CompareOrdinal(x, y);
        }

        private static int Rank(char c) => c == '=' ? 0 : char.IsLetter(c) ? 3 : char.IsDigit(c) ? 2 : 1;
    }
}
