namespace Fizzo;

public static class NewsDataExtensions
{
    /// <summary>Eligible without a condition, or when it evaluates to a number that is neither 0 nor NaN.</summary>
    public static bool IsEligible(this INewsData news)
    {
        var condition = news.Condition;
        if (condition == null || condition.IsEmpty)
        {
            return true;
        }

        var value = condition.GetValue<double>();
        return value != 0 && !double.IsNaN(value);
    }
}
