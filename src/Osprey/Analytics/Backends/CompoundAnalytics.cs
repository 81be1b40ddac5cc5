using Engine.Purchasing;
using Osprey.Purchasing;
using Osprey.Util;

namespace Osprey.Analytics;

/// <summary>
/// Fans every call out to its members in order. A member that throws is logged and the others still get the call:
/// one back-end's fault must reach neither its siblings nor the game.
/// </summary>
public sealed class CompoundAnalytics : IAnalytics
{
    public const string NoMembersMessage = "When using CompoundAnalytics, at least one type of analytics MUST have information to initialize it "
        + "(and you really should give two or consider using a different Analytics class)";

    private readonly object _lockObject = new();
    private readonly List<IAnalytics> _analytices;

    /// <exception cref="ArgumentException">No members.</exception>
    public CompoundAnalytics(IEnumerable<IAnalytics> analyticesEnumerable)
    {
        _analytices = [.. analyticesEnumerable];
        if (_analytices.Count == 0)
        {
            throw new ArgumentException(NoMembersMessage, nameof(analyticesEnumerable));
        }
    }

    public IReadOnlyList<IAnalytics> Members => _analytices;

    public void SetCurrentScreen(string screenName) => FanOut(screenName, static (a, name) => a.SetCurrentScreen(name));

    public void LogEvent(EventParameters parameters) => FanOut(parameters, static (a, p) => a.LogEvent(p));

    public void SetVariable(string variable, string? value) => FanOut((variable, value), static (a, v) => a.SetVariable(v.variable, v.value));

    /// <summary>After the members, the purchase goes on to its confirmed form through the facade.</summary>
    public void LogTransaction(Product? product, PurchaseReceipt? receipt, IDictionary<string, object?>? extraParameters)
    {
        FanOut(a => a.LogTransaction(product, receipt, extraParameters));
        if (receipt != null)
        {
            AnalyticsManager.LogVerifiedTransaction(product, receipt, extraParameters);
        }
    }

    public void LogVerifiedTransaction(Product? product, PurchaseReceipt? receipt, IDictionary<string, object?>? extraParameters) =>
        FanOut(a => a.LogVerifiedTransaction(product, receipt, extraParameters));

    /// <summary>Only when every member reads events during the call.</summary>
    public bool ReadsEventsDuringCall
    {
        get
        {
            lock (_lockObject)
            {
                foreach (var member in _analytices)
                {
                    if (!member.ReadsEventsDuringCall)
                    {
                        return false;
                    }
                }

                return true;
            }
        }
    }

    public AnalyticsState GetState()
    {
        lock (_lockObject)
        {
            return _analytices[0].GetState();
        }
    }

    private void FanOut(Action<IAnalytics> call) => FanOut(call, static (a, c) => c(a));

    // The frequent calls pass their arguments instead of capturing them, so fanning out allocates nothing.
    private void FanOut<TState>(TState state, Action<IAnalytics, TState> call)
    {
        lock (_lockObject)
        {
            foreach (var member in _analytices)
            {
                try
                {
                    call(member, state);
                }
                catch (Exception e)
                {
                    Log.Ex(e);
                }
            }
        }
    }
}
